using System.CommandLine;
using Rigbound.Engine;
using Rigbound.Game.Content.Checking;

namespace Rigbound.Desktop;

/// <summary>
/// "check": plays levels headless with their reference solutions and prints one line per level. Exits 0 when
/// every level given a solution is won by it, 1 when one is not (or cannot be checked), 2 on a usage error.
/// </summary>
internal static class CheckCommand
{
    public const int FAILED = 1;
    public const int USAGE = 2;

    public static Command Make()
    {
        var levels = new Argument<string[]>("LEVEL")
        {
            Description = "Level files. Each is checked with the solution beside it (NAME.solution.json); "
                + "one without a solution is played with nothing placed and does not fail. A shared level "
                + "(NAME.rigbound.json) is checked with the plan it carries.",
            Arity = ArgumentArity.OneOrMore,
        };
        var solution = new Option<string?>("--solution")
        {
            Description = "Check a single level with this solution instead.",
            HelpName = "SOLUTION",
        };
        var command = new Command("check",
            $"Check levels against their reference solutions without a window: play each at full speed for at most "
            + $"{LevelChecker.TIME_LIMIT:0} s and print the win, time, spending and awards.")
        {
            levels, solution,
        };
        command.SetAction(result => Run(result.GetValue(levels) ?? [], result.GetValue(solution), Console.Out, Console.Error));
        return command;
    }

    public static int Run(string[] levels, string? solution, TextWriter output, TextWriter errors)
    {
        if (levels.Any(string.IsNullOrWhiteSpace) || solution is { Length: 0 })
        {
            errors.WriteLine("A level or solution path is empty.");
            return USAGE;
        }
        if (solution is not null && levels.Length != 1)
        {
            errors.WriteLine("--solution goes with a single level; several levels each take the solution beside them.");
            return USAGE;
        }
        var wasToConsole = Log.ToConsole;
        // The lines are the output: each result carries its own reason, so the game's log stays off the console.
        Log.ToConsole = false;
        try
        {
            var results = LevelChecker.CheckFiles(levels, solution);
            foreach (var r in results) output.WriteLine(r);
            return results.All(r => r.Passed) ? 0 : FAILED;
        }
        finally
        {
            Log.ToConsole = wasToConsole;
        }
    }
}
