using System.Globalization;
using Rigbound.Engine;
using Rigbound.Game.Core;


namespace Rigbound.Game.Play;

/// <summary>
/// Notices the moment a level is won, freezes the result, has it scored against the player's record
/// (<see cref="WinScore"/>, which updates the record), and shows the win panel: time and spending, the awards held before and those of this run, one message,
/// an animation for each improvement and applause scaled to the best one. The player asks on every physics step;
/// once a win shows it is not evaluated again until <see cref="Reset"/>. Every scene part is optional.
/// </summary>
public sealed class WinMenu : Behaviour
{
    public const string TIME_GET = "TimeGet";
    public const string TIME_REC = "TimeRec";
    public const string SPENDING_UP = "SpendingUp";
    public const string SPENDING_REC = "SpendingRec";

    public const string MESSAGE_TIME = "Beat challenge time!";
    public const string MESSAGE_CHALLENGE = "Beat challenge spending!";
    public const string MESSAGE_TARGET = "Reached spending target!";
    public const string MESSAGE_COMPLETED = "Completed level!";
    public const string MESSAGE_FULL = "Fully completed!";

    /// <summary>The applause waits for the panel to come in.</summary>
    public const float APPLAUSE_DELAY = 0.4f;

    /// <summary>The win panel: its object is shown and hidden, and its triggers play the improvement animations.</summary>
    public Animator? winPanel;

    /// <summary>The play time: whole seconds and hundredths.</summary>
    public Text? winTimeLeftText;

    public Text? winTimeRightText;
    public Text? winSpendingText;

    /// <summary>The spending award held before this win, and the award of this run.</summary>
    public Image? oldSpendingAward;

    public Image? spendingAward;

    /// <summary>The time award held before this win, and the time award of this run.</summary>
    public Image? oldTimerAward;

    public Image? timerAward;

    /// <summary>Applause levels 1, 2 and 3.</summary>
    public AudioClip? applauseSmall;

    public AudioClip? applauseMedium;
    public AudioClip? applauseBig;

    /// <summary>Holds the message; shown only when there is one.</summary>
    public GameObject? messagePanel;

    public Text? messageText;

    /// <summary>The names of this run's awards, under their medals; set in the scene (optional).</summary>
    public Text? spendingAwardText;

    public Text? timerAwardText;

    /// <summary>Over the awards held before: "Before", or that this is the first win, or that no record is kept.</summary>
    public Text? beforeText;

    /// <summary>The awards held before; hidden when there were none.</summary>
    public GameObject? oldAwards;

    public const string BEFORE = "Before";
    public const string FIRST_WIN = "First win!";
    public const string NO_RECORD = "No record kept";
    public const string NOT_SCORED = "Not scored";

    /// <summary>What a spending award is called: none, completed, target reached, challenge beaten.</summary>
    public static string SpendingAwardName(int award) => award switch
    {
        >= 3 => "Challenge",
        2 => "Target",
        1 => "Completed",
        _ => "No medal",
    };

    /// <summary>What the time award is called, held (within the challenge time) or not.</summary>
    public static string TimeAwardName(bool got) => got ? "In time" : "Over time";

    /// <summary>The line with what the win earned ("+4 points"), outside the message; shown only when the record was kept.</summary>
    public GameObject? pointsLine;

    public Text? pointsText;

    /// <summary>What the medal's marks and the clock mean; shown with the first win a save ever records.</summary>
    public GameObject? marksKey;

    /// <summary>The time and spending the panel shows for the win (its count-up ends on them).</summary>
    public float shownTime { get; private set; }

    public int shownSpending { get; private set; }

    /// <summary>Points the win added to the save; meaningful when <see cref="recordKept"/>.</summary>
    public int pointsEarned { get; private set; }

    /// <summary>The win was scored against a record (a built-in level with an index).</summary>
    public bool recordKept { get; private set; }

    /// <summary>What the points line says.</summary>
    public static string PointsCaption(int points) => points switch
    {
        <= 0 => "No new points",
        1 => "+1 point",
        _ => "+" + points.ToString(CultureInfo.InvariantCulture) + " points",
    };

    private AudioSource? sound;

    /// <summary>A win has been evaluated and is showing.</summary>
    public bool winState { get; private set; }

    /// <summary>The message of the win showing, empty when none.</summary>
    public string message { get; private set; } = "";

    /// <summary>The applause level of the win showing: 0 none, 1 small, 2 medium, 3 big.</summary>
    public int applause { get; private set; }

    protected override void Awake() => sound = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();

    /// <summary>Hides the win panel and forgets the win.</summary>
    public void Reset()
    {
        winPanel?.GameObject.SetActive(false);
        marksKey?.SetActive(false);
        winState = false;
    }

    /// <summary>
    /// Evaluates a new win once, when the sensor system reports one, and shows it; true while a win is showing.
    /// </summary>
    public bool WinUpdate(LevelBuilder builder, int moneySpent, float timePassed)
    {
        if (winState) return true;
        winState = builder.Alive() && builder.sensors.Alive() && builder.sensors.winState;
        if (!winState) return false;

        shownTime = timePassed;
        shownSpending = moneySpent;
        recordKept = false;
        pointsEarned = 0;
        marksKey?.SetActive(false);
        winPanel?.GameObject.SetActive(true);
        if (winTimeLeftText.Alive() && winTimeRightText.Alive()) Global.SetTimer(winTimeLeftText, winTimeRightText, timePassed);
        if (winSpendingText.Alive()) winSpendingText.Value = moneySpent.ToString(CultureInfo.InvariantCulture);

        if (Global.InBuiltinLevel() && Global.levelIndex >= 0) ScoreAgainstRecord(moneySpent, timePassed);
        else ShowWithoutRecord();

        pointsLine?.SetActive(recordKept);
        if (recordKept && pointsText.Alive()) pointsText.Value = PointsCaption(pointsEarned);
        messagePanel?.SetActive(message.Length > 0);
        if (messageText.Alive()) messageText.Value = message;
        PlayApplause();
        return true;
    }

    /// <summary>Scores the run against the record (which that updates) and shows the awards, triggers and message.</summary>
    private void ScoreAgainstRecord(int moneySpent, float timePassed)
    {
        var score = WinScore.Record(moneySpent, timePassed);
        recordKept = true;
        pointsEarned = score.pointsEarned;
        marksKey?.SetActive(score.firstEver);
        ShowLegends(score.newAward, score.newTimeGot, score.firstWin ? FIRST_WIN : BEFORE, !score.firstWin);

        AwardMarks.SetSpendingAward(oldSpendingAward, score.oldAward);
        AwardMarks.SetTimerAward(oldTimerAward, score.oldTimeGot);
        AwardMarks.SetSpendingAward(spendingAward, score.newAward);
        AwardMarks.SetTimerAward(timerAward, score.newTimeGot);

        applause = score.applause;
        message = score.message;
        foreach (var trigger in score.triggers) Trigger(trigger);
    }

    /// <summary>Custom levels and levels run without an index keep no record: no award, no message, no applause.</summary>
    private void ShowWithoutRecord()
    {
        AwardMarks.SetSpendingAward(spendingAward, 0);
        AwardMarks.SetTimerAward(timerAward, false);
        ShowLegends(null, false, NO_RECORD, false);
        message = "";
        applause = 0;
    }

    /// <summary>The award names (none given: the run was not scored) and what stands over the old awards.</summary>
    private void ShowLegends(int? award, bool timeGot, string before, bool showOld)
    {
        if (spendingAwardText.Alive()) spendingAwardText.Value = award is { } a ? SpendingAwardName(a) : NOT_SCORED;
        if (timerAwardText.Alive()) timerAwardText.Value = award is null ? NOT_SCORED : TimeAwardName(timeGot);
        if (beforeText.Alive()) beforeText.Value = before;
        if (oldAwards.Alive()) oldAwards.SetActive(showOld);
    }

    private void Trigger(string name) => winPanel?.SetTrigger(name);

    private void PlayApplause()
    {
        var clip = applause switch
        {
            1 => applauseSmall,
            2 => applauseMedium,
            3 => applauseBig,
            _ => null,
        };
        if (clip is null || !sound.Alive() || !sound.IsActiveAndEnabled) return;
        sound.clip = clip;
        sound.PlayDelayed(APPLAUSE_DELAY);
    }
}
