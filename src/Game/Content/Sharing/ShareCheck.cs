using Rigbound.Engine;
using Rigbound.Game.Content.Checking;
using Rigbound.Game.Core;
using Rigbound.Game.Play.Checking;

namespace Rigbound.Game.Content.Sharing;

/// <summary>
/// Whether a shared level can be built and its plan wins it as the level checker plays it. The check opens the
/// level scene in an engine of its own, so it runs where no game scene is open (the command line, a tool, a test)
/// and leaves the application state as it found it.
/// </summary>
public static class ShareCheck
{
    /// <summary>Null when the level builds and the plan (if any) wins it; otherwise why not, for the player.</summary>
    public static string? Problem(Level level, LevelSolution? solution, string name)
    {
        var (oldLevel, oldEdit, oldIndex) = (Global.level, Global.editLevel, Global.levelIndex);
        try
        {
            return Run(level, solution, name);
        }
        catch (Exception e)
        {
            // A file that trips the game is someone else's: it is refused, and the game goes on.
            Log.Error($"Checking {name} failed: {e}");
            return "the check failed: " + e.Message.TrimEnd('.');
        }
        finally
        {
            (Global.level, Global.editLevel, Global.levelIndex) = (oldLevel, oldEdit, oldIndex);
        }
    }

    private static string? Run(Level level, LevelSolution? solution, string name)
    {
        using var host = new HeadlessHost(Storage.PersistentDataPath);
        if (solution is null)
            return GameBoot.CheckLevel(level) is { } buildProblem ? "it cannot be opened: " + Lower(buildProblem) : null;
        var result = LevelChecker.Check(host, level, solution, name);
        if (result.problem is { } problem) return problem.TrimEnd('.');
        return result.won
            ? null
            : string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"its plan does not win it (not won after {result.time:0.00} s of play)");
    }

    private static string Lower(string text) =>
        (text.Length > 0 ? char.ToLowerInvariant(text[0]) + text[1..] : text).TrimEnd('.');
}
