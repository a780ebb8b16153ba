using Rigbound.Game.Core;

namespace Rigbound.Game.Play;

/// <summary>
/// What a win of the open built-in level is worth against the player's record: the awards held before and won now,
/// the improvements to celebrate (animation triggers, one message, the applause level) and the points it earned.
/// <see cref="Record"/> also writes the record, so it is made once a win.
/// </summary>
/// <param name="oldAward">The spending award held before (0 none … 3 challenge beaten).</param>
/// <param name="oldTimeGot">The time award was held before.</param>
/// <param name="newAward">The spending award of this run.</param>
/// <param name="newTimeGot">This run beat the time challenge.</param>
/// <param name="firstWin">The level had never been won.</param>
/// <param name="firstEver">No level had ever been won: the first win the save records.</param>
/// <param name="pointsEarned">Points the win added to the save.</param>
/// <param name="message">The one message of the win, empty when none.</param>
/// <param name="applause">0 none, 1 small, 2 medium, 3 big.</param>
/// <param name="triggers">The win panel's animation triggers to play, in order.</param>
public sealed record WinScore(int oldAward, bool oldTimeGot, int newAward, bool newTimeGot, bool firstWin, bool firstEver,
    int pointsEarned, string message, int applause, IReadOnlyList<string> triggers)
{
    /// <summary>Scores a run of the open built-in level (<see cref="Global.levelIndex"/>) and updates its record.</summary>
    public static WinScore Record(int moneySpent, float timePassed)
    {
        var save = Global.save!;
        var level = Global.level!;
        var index = Global.levelIndex;
        var oldSpending = save.GetSpendingRecord(index);
        var oldTime = save.GetTimeRecord(index);
        var oldAward = save.GetCompletionLevel(index, level);
        var oldTimeGot = save.GetChallengeTime(index, level);
        var newAward = SaveData.GetCompletionLevel(index, level, moneySpent);
        var newTimeGot = SaveData.GetChallengeTime(index, level, timePassed);

        var pointsBefore = save.totalPoints;
        var firstEver = save.levelCompletion.All(l => l.bestSpending <= 0);
        Global.UpdateRecord(moneySpent, timePassed);

        var triggers = new List<string>();
        var applause = 0;
        var message = "";
        if (newTimeGot && !oldTimeGot)
        {
            applause = 2;
            triggers.Add(WinMenu.TIME_GET);
            message = WinMenu.MESSAGE_TIME;
        }
        else if (newTimeGot && timePassed < oldTime)
        {
            applause = 2;
            triggers.Add(WinMenu.TIME_REC);
        }

        if (newAward > oldAward)
        {
            applause = Math.Max(applause, newAward - 1);
            triggers.Add(WinMenu.SPENDING_UP);
            message = newAward switch
            {
                3 => WinMenu.MESSAGE_CHALLENGE,
                2 => WinMenu.MESSAGE_TARGET,
                _ => WinMenu.MESSAGE_COMPLETED,
            };
        }
        else if (newAward == 3 && moneySpent < oldSpending)
        {
            applause = Math.Max(applause, 2);
            triggers.Add(WinMenu.SPENDING_REC);
        }

        var fullNow = Math.Max(oldAward, newAward) == 3 && (oldTimeGot || newTimeGot);
        var fullBefore = oldAward == 3 && oldTimeGot;
        if (fullNow && !fullBefore)
        {
            message = WinMenu.MESSAGE_FULL;
            applause = 3;
        }
        // No best spending before means no win before.
        return new WinScore(oldAward, oldTimeGot, newAward, newTimeGot, oldSpending <= 0, firstEver,
            save.totalPoints - pointsBefore, message, applause, triggers);
    }
}
