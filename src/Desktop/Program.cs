/*
 * Turns the command line into a window run and gives back the process exit code. Main declares the
 * options, parses the arguments and hands a filled DesktopOptions to RunWindow, unless a
 * subcommand was named. RunWindow first refuses bad values and combinations, then sets the data
 * folder, opens the log, runs the imports and reads the level, solution and script files, and only
 * then starts DesktopHost. Refusals print their reason and return 2; those about usage go through
 * Usage, which adds the help text and needs the root command that Main keeps in a static field.
 */
using System.CommandLine;
using System.Globalization;
using Rigbound.Engine;

namespace Rigbound.Desktop;

/// <summary>The command line: opens the game window, or answers --help.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "Folder for the save file, custom levels and the log (default: $XDG_DATA_HOME/Rigbound).",
            HelpName = "DIR",
        };
        var gallery = new Option<string?>("--gallery")
        {
            Description = "Show a gallery scene instead of the game: " + string.Join(", ", Galleries.Names) + ".",
            HelpName = "NAME",
        };
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "Save a PNG picture of the window after the frames given by --frames (default 30), then exit.",
            HelpName = "PNG",
        };
        var frames = new Option<int?>("--frames")
        {
            Description = "Run this many frames, then exit.",
            HelpName = "N",
        };

        var level = new Option<string?>("--level")
        {
            Description = "Play a level file.",
            HelpName = "FILE",
        };
        // The file may be left out, so GetValue gives null both for a bare --edit and for no
        // --edit at all. Code that asks whether the editor was requested must use GetResult, as
        // the action below does.
        var edit = new Option<string?>("--edit")
        {
            Description = "Open a level file in the level editor; without a file, a new empty level.",
            HelpName = "FILE",
            Arity = ArgumentArity.ZeroOrOne,
        };
        var solution = new Option<string?>("--solution")
        {
            Description = "With --level: place this reference solution, ready to press play.",
            HelpName = "SOL",
        };
        var replay = new Option<string?>("--replay")
        {
            Description = "With --level: place this plan (a solution file) and play it at once.",
            HelpName = "PLAN",
        };

        var script = new Option<string?>("--script")
        {
            Description = "Feed timed pointer and key actions from a file instead of the real input, taking the "
                + "screenshots it names; the run ends after its last line.",
            HelpName = "FILE",
        };

        var frameStats = new Option<int?>("--frame-stats")
        {
            Description = "Time this many frames with the frame cap off, print frame-time percentiles and the time to "
                + "the first frame, then exit (a script's timed actions still run).",
            HelpName = "N",
        };

        var cpuStats = new Option<int?>("--cpu-stats")
        {
            Description = "With the frame cap on, count the processor time of this many frames (after the first "
                + CpuStats.WarmUpFrames + "), print it over the wall time as cores busy, then exit.",
            HelpName = "N",
        };

        var size = new Option<string?>("--size")
        {
            Description = $"Open the window at this size in pixels (at least {MinWidth}x{MinHeight}; default 1280x720).",
            HelpName = "WxH",
        };

        // An array, so the option can be given several times; the files are imported in the order
        // they are listed.
        var import = new Option<string[]>("--import")
        {
            Description = "Import a shared level (NAME.rigbound.json) or a level file as a new custom level, then open the game.",
            HelpName = "FILE",
        };
        var exportDir = ShareCommands.ExportDir();
        var record = new Option<string?>("--record")
        {
            Description = "With --replay: write the run, from play to the win, as an animated GIF, then exit.",
            HelpName = "OUT",
        };

        // An option is only recognised if it is listed here: one declared above but left out would
        // be reported as a parse error, and reading it would give nothing.
        var root = new RootCommand("Rigbound, a physics construction puzzle game.")
        {
            dataDir, gallery, screenshot, frames, level, edit, solution, replay, script, frameStats, cpuStats, size, import, exportDir, record,
            CheckCommand.Make(), SearchCommand.Make(), ShareCommands.MakeImport(), ShareCommands.MakeExport(),
        };
        // Frames falls back to 30 only for a screenshot: --screenshot a.png alone gives 30, with
        // --frames 5 it gives 5, and with neither it stays null. LevelPath and SolutionPath each
        // merge two options with ??, which hides that both were given, so those clashes are worked
        // out here and passed to RunWindow as separate flags.
        root.SetAction(result => RunWindow(new DesktopOptions
        {
            DataDir = result.GetValue(dataDir),
            Gallery = result.GetValue(gallery),
            ScreenshotPath = result.GetValue(screenshot),
            Frames = result.GetValue(frames) ?? (result.GetValue(screenshot) is null ? null : 30),
            LevelPath = result.GetValue(edit) ?? result.GetValue(level),
            EditLevel = result.GetResult(edit) is not null,
            SolutionPath = result.GetValue(solution) ?? result.GetValue(replay),
            Replay = result.GetValue(replay) is not null,
            ScriptPath = result.GetValue(script),
            FrameStats = result.GetValue(frameStats),
            CpuStats = result.GetValue(cpuStats),
            Imports = result.GetValue(import) ?? [],
            ExportDir = result.GetValue(exportDir),
            RecordPath = result.GetValue(record),
        }, result.GetValue(level) is not null && result.GetResult(edit) is not null, result.GetValue(size),
            result.GetValue(solution) is not null && result.GetValue(replay) is not null));

        // Must be stored before Invoke, because RunWindow runs inside it and its refusals print
        // this command's help.
        rootCommand = root;
        var parsed = root.Parse(args);
        // Parse errors are answered here rather than by Invoke, so a misspelt option gets the same
        // layout and exit code as a refusal from RunWindow.
        if (parsed.Errors.Count > 0) return Usage(root, parsed.Errors.Select(e => e.Message));
        return parsed.Invoke();
    }

    private static RootCommand? rootCommand;

    /// <summary>The smallest window the HUD is laid out for.</summary>
    public const int MinWidth = 960;

    public const int MinHeight = 540;

    /// <summary>A window size "WxH" of at least the minimum, or null with what is wrong with it.</summary>
    public static (int width, int height)? ParseSize(string text, out string? problem)
    {
        // Case and outer spaces don't matter: " 1280X720 " splits into "1280" and "720" and gives
        // (1280, 720). "1280x720x1" makes three parts and falls through to the format message.
        var parts = text.Trim().ToLowerInvariant().Split('x');
        problem = null;
        // NumberStyles.None takes digits only, so "-5", "1280 x 720" and a number too large for an
        // int all end in the format message, not the range message.
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
        {
            // Both limits are inclusive: 960x540 passes, while 800x600 is refused for its width.
            if (w >= MinWidth && h >= MinHeight && w <= 16384 && h <= 16384) return (w, h);
            problem = $"--size {text}: the window must be at least {MinWidth}x{MinHeight} (and at most 16384 a side).";
            return null;
        }
        problem = $"--size {text}: give the size as WIDTHxHEIGHT, for example 1900x600.";
        return null;
    }

    private static int RunWindow(DesktopOptions options, bool levelAndEdit, string? size, bool solutionAndReplay)
    {
        if (solutionAndReplay) return Usage(rootCommand, ["Give either --solution or --replay, not both."]);
        // A null never matches "is <= 0", so an option that was not given passes this check and
        // the two below.
        if (options.Frames is <= 0) return Usage(rootCommand, ["--frames must be a positive number."]);
        if (options.FrameStats is <= 0) return Usage(rootCommand, ["--frame-stats must be a positive number."]);
        if (options.CpuStats is <= 0) return Usage(rootCommand, ["--cpu-stats must be a positive number."]);
        if (options.CpuStats is not null && options.FrameStats is not null)
            return Usage(rootCommand, ["Give either --frame-stats or --cpu-stats, not both."]);
        if (size is not null)
        {
            // ParseSize sets the problem whenever it returns null, which is what makes the "!"
            // sound.
            if (ParseSize(size, out var sizeProblem) is not { } windowSize) return Usage(rootCommand, [sizeProblem!]);
            options = options with { WindowSize = windowSize };
        }
        if (options.Gallery is { } g && !Galleries.Exists(g))
            return Usage(rootCommand, [$"There is no gallery \"{g}\". Galleries: {string.Join(", ", Galleries.Names)}."]);
        if (levelAndEdit) return Usage(rootCommand, ["Give either --level or --edit, not both."]);
        // EditLevel is tested as well as LevelPath because a bare --edit leaves the path null.
        if (options.Gallery is not null && (options.LevelPath is not null || options.EditLevel))
            return Usage(rootCommand, ["--gallery cannot be combined with --level or --edit."]);
        // The paths are checked before the first use of any of them, so a refusal here leaves no
        // folder set, no log opened and nothing imported.
        if (options.DataDir is { } dir && PathProblem(dir, "--data-dir") is { } dirProblem) return Usage(rootCommand, [dirProblem]);
        if (options.ScreenshotPath is { } png && PathProblem(png, "--screenshot") is { } pngProblem) return Usage(rootCommand, [pngProblem]);
        if (options.ExportDir is { } exports && PathProblem(exports, "--export-dir") is { } exportProblem) return Usage(rootCommand, [exportProblem]);
        if (options.RecordPath is { } clip && PathProblem(clip, "--record") is { } clipProblem) return Usage(rootCommand, [clipProblem]);
        // Only --replay is tested here. A replay always sets SolutionPath, so a missing --level is
        // caught further down, where the solution is read.
        if (options.RecordPath is not null && !options.Replay) return Usage(rootCommand, ["--record goes with --level and --replay."]);
        // Has to come before the log is opened and the imports run, since the log takes its folder
        // from Storage on the next line.
        if (options.DataDir is { } dataDir) Storage.SetDataFolder(dataDir);
        // Lives until RunWindow returns, so it covers the whole game run and is closed on the
        // early returns below too.
        using var log = new FileLog(Storage.PersistentDataPath);
        // Made absolute now, so a later change of the working directory cannot move the export
        // folder.
        Game.Content.Sharing.LevelSharing.exportFolder = options.ExportDir is { } chosen ? Path.GetFullPath(chosen) : null;
        if (options.Imports.Length > 0) ImportBeforeStart(options);
        Game.Core.LevelFile? level = null;
        if (options.LevelPath is { } path)
        {
            level = Game.Core.LevelFile.Read(path, out var problem);
            if (level is null) return LevelRefused(problem!);
        }
        if (options.SolutionPath is { } solutionPath)
        {
            var name = options.Replay ? "--replay" : "--solution";
            // An unreadable level has already returned, so null here means no level file was
            // given. EditLevel is tested too because --edit FILE also fills the level.
            if (level is null || options.EditLevel) return Usage(rootCommand, [name + " goes with --level."]);
            var solution = Game.Play.Checking.LevelSolution.Read(solutionPath, out var problem);
            if (solution is null)
            {
                Log.Error("Cannot place the solution: " + problem);
                // Printed directly only when the log does not already go to the console, so the
                // message does not appear there twice.
                if (!Log.ToConsole) Console.Error.WriteLine("Cannot place the solution: " + problem);
                return 2;
            }
            options = options with { Solution = solution };
        }
        if (options.ScriptPath is { } scriptPath)
        {
            var read = InputScript.Read(scriptPath, out var problem);
            if (read is null) return Usage(rootCommand, [problem!]);
            options = options with { Script = read };
        }
        return new DesktopHost(options, level).Run();
    }

    /// <summary>
    /// --import: each file is checked and stored before the window opens; the results are printed and wait in the
    /// notice of the menu, which then opens at the custom levels.
    /// </summary>
    private static void ImportBeforeStart(DesktopOptions options)
    {
        foreach (var file in options.Imports)
        {
            // A failed import goes to standard error and the loop carries on; it neither stops the
            // game from opening nor changes the exit code.
            var result = Game.Content.Sharing.LevelImport.Import(file);
            (result.done ? Console.Out : Console.Error).WriteLine(result.message);
            Game.Content.Sharing.LevelSharing.Notify(result.message);
        }
        // When a level file is to be opened, the globals that steer the menu are left alone; the
        // import messages have been queued either way.
        if (options.LevelPath is not null) return;
        Game.Core.Global.level = null;
        Game.Core.Global.editLevel = true;
        Game.Core.Global.levelIndex = -1;
    }

    /// <summary>A level file that cannot be read or built: the reason, and exit code 2.</summary>
    public static int LevelRefused(string problem)
    {
        Log.Error("Cannot open the level: " + problem);
        if (!Log.ToConsole) Console.Error.WriteLine("Cannot open the level: " + problem);
        return 2;
    }

    /// <summary>Why a path given on the command line cannot be used, or null.</summary>
    private static string? PathProblem(string path, string option)
    {
        // Caught separately because GetFullPath accepts a name made only of spaces on some
        // systems.
        if (string.IsNullOrWhiteSpace(path)) return $"{option} needs a path.";
        try
        {
            // Called only for its exceptions. It works on the text and does not ask whether the
            // folder exists, so a path yet to be created passes, while one holding a null
            // character is refused.
            _ = Path.GetFullPath(path);
            return null;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{option}: \"{path}\" is not a usable path ({e.Message}).";
        }
    }

    private static int Usage(RootCommand? root, IEnumerable<string> errors)
    {
        // Everything goes to standard error, the help included, so standard output stays free for
        // results. Parsing "--help" runs the help action instead of the root's own, so this cannot
        // lead back into RunWindow.
        foreach (var e in errors) Console.Error.WriteLine(e);
        Console.Error.WriteLine();
        if (root is null) Console.Error.WriteLine("Run with --help to see the options.");
        else root.Parse("--help").Invoke(new InvocationConfiguration { Output = Console.Error });
        return 2;
    }
}
