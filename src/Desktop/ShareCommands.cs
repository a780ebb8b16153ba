using System.CommandLine;
using Rigbound.Engine;
using Rigbound.Game.Content.Sharing;

namespace Rigbound.Desktop;

/// <summary>
/// "import" and "export": shared levels in and out of a data folder without a window, one line for each. The
/// window app runs them as its own child processes, so a plan is checked in an engine of its own while the game
/// goes on. Both exit 0 when all went through, 1 when something was refused, 2 on a usage error.
/// </summary>
internal static class ShareCommands
{
    public static Command MakeImport()
    {
        var files = new Argument<string[]>("FILE")
        {
            Description = "Shared levels (NAME.rigbound.json) or plain level files.",
            Arity = ArgumentArity.OneOrMore,
        };
        var dataDir = DataDir();
        var command = new Command("import",
            "Import shared levels as new custom levels: each must build, and the plan it carries must win it.")
        {
            files, dataDir,
        };
        command.SetAction(result => Import(result.GetValue(files) ?? [], result.GetValue(dataDir), Console.Out));
        return command;
    }

    public static Command MakeExport()
    {
        var number = new Argument<int>("N") { Description = "The custom level's number, as the level list shows it." };
        var dataDir = DataDir();
        var exportDir = ExportDir();
        var command = new Command("export",
            "Export a custom level with the plan that won its test play as one file, NAME.rigbound.json.")
        {
            number, dataDir, exportDir,
        };
        command.SetAction(result => Export(result.GetValue(number), result.GetValue(dataDir), result.GetValue(exportDir), Console.Out));
        return command;
    }

    public static Option<string?> ExportDir() => new("--export-dir")
    {
        Description = "Folder for exported levels and clips (default: Rigbound in your Documents or home folder).",
        HelpName = "DIR",
    };

    private static Option<string?> DataDir() => new("--data-dir")
    {
        Description = "The game's data folder (default: $XDG_DATA_HOME/Rigbound).",
        HelpName = "DIR",
    };

    public static int Import(string[] files, string? dataDir, TextWriter output)
    {
        if (files.Any(string.IsNullOrWhiteSpace)) return Usage("A file path is empty.");
        return Quietly(dataDir, () =>
        {
            var all = true;
            foreach (var file in files)
            {
                var result = LevelImport.Import(file);
                output.WriteLine(result.message);
                all &= result.done;
            }
            return all ? 0 : 1;
        });
    }

    public static int Export(int number, string? dataDir, string? exportDir, TextWriter output)
    {
        if (exportDir is { Length: 0 }) return Usage("--export-dir needs a path.");
        return Quietly(dataDir, () =>
        {
            var result = LevelExport.Export(number - 1, exportDir ?? LevelSharing.ExportFolder);
            output.WriteLine(result.message);
            return result.done ? 0 : 1;
        });
    }

    /// <summary>Runs in the data folder with the game's log kept off the console: the lines are the output.</summary>
    private static int Quietly(string? dataDir, Func<int> work)
    {
        if (dataDir is { Length: 0 }) return Usage("--data-dir needs a path.");
        if (dataDir is not null) Storage.SetDataFolder(dataDir);
        var wasToConsole = Log.ToConsole;
        Log.ToConsole = false;
        // No log file of its own: the game that started it may be writing its log in the same folder.
        try
        {
            return work();
        }
        finally
        {
            Log.ToConsole = wasToConsole;
        }
    }

    private static int Usage(string problem)
    {
        Console.Error.WriteLine(problem);
        return 2;
    }
}
