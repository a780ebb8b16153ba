using System.Globalization;

namespace Rigbound.Game.Content.Checking;

/// <summary>
/// What checking a level found. A run that could not be made (an unreadable file, a level that cannot be built, a
/// placement the player could not make) carries its <see cref="problem"/> and counts as not won.
/// </summary>
/// <param name="file">The level file as it was named, or the level's name.</param>
/// <param name="hasSolution">A solution was applied; without one the level was played with nothing placed.</param>
/// <param name="won">Every sensor group held its area within the time limit.</param>
/// <param name="time">Simulated seconds from play to the win, or played without one.</param>
/// <param name="spending">The money the placed attachments cost.</param>
/// <param name="spendingAward">The completion level of the spending against the level's targets; 0 without a win.</param>
/// <param name="timeAward">The time beat the level's time challenge; false without a win.</param>
/// <param name="fingerprint">The run's <see cref="RunFingerprint"/>; null when no run was made.</param>
public sealed record CheckResult(
    string file,
    bool hasSolution,
    bool won,
    float time,
    int spending,
    int spendingAward,
    bool timeAward,
    string? problem = null,
    string? fingerprint = null)
{
    /// <summary>A check that could not be made.</summary>
    public static CheckResult Failed(string file, bool hasSolution, string problem) =>
        new(file, hasSolution, false, 0, 0, 0, false, problem);

    /// <summary>Whether this result lets the check pass: a level given a solution must be won by it.</summary>
    public bool Passed => problem is null && (won || !hasSolution);

    /// <summary>One line for a person: the file, won or not, time, spending and the two awards.</summary>
    public override string ToString()
    {
        if (problem is not null) return $"{file}: cannot check: {problem.TrimEnd('.')}";
        var name = hasSolution ? file : file + " (no solution, nothing placed)";
        return string.Format(CultureInfo.InvariantCulture,
            "{0}: {1}, time {2:0.00} s, spending {3}, spending award {4}, time award {5}, run {6}",
            name, won ? "won" : "not won", time, spending, spendingAward, timeAward ? "yes" : "no", fingerprint ?? "-");
    }
}
