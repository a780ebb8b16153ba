/*
 * Checks export and import by their exit codes, their printed text and the files they leave on
 * disk. Write lays out data folders below one temporary folder, and Run starts Rigbound.dll from
 * the test's output folder and returns its code and text. The round trip exports from the "own"
 * data folder and imports into "fresh", which does not exist beforehand, so only the shared file
 * links the two.
 */
using System.Diagnostics;
using Rigbound.Engine;
using Rigbound.Game.Content;

namespace Rigbound.Desktop.Tests;

/// <summary>"export" and "import" as the window runs them: child processes of the game on a data folder.</summary>
public class ShareCommandsTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "rigbound-share-" + Guid.NewGuid().ToString("N"));

    public ShareCommandsTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        Directory.Delete(folder, true);
        GC.SuppressFinalize(this);
    }

    private string Shipped(string resource) => TextResource.Load(typeof(BuiltinWorlds).Assembly, resource)!.Text;

    private void Write(string relative, string text)
    {
        // Parent folders are made on the way, so a test can name a deep path without preparing it.
        var path = Path.Combine(folder, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    private (int code, string output) Run(params string[] arguments)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = folder };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Rigbound.dll"));
        // ArgumentList passes each argument whole, so a path with spaces needs no quoting.
        foreach (var a in arguments) info.ArgumentList.Add(a);
        using var p = Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start.");
        // All of standard output comes before all of standard error, whatever order the child
        // wrote them in. The line checks below depend on that.
        var output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        if (!p.WaitForExit(120_000)) p.Kill(true);
        return (p.ExitCode, output.Trim());
    }

    [Fact]
    public void AWonLevelGoesOutAndComesIntoAFreshFolderWhileAFileThatIsNoLevelIsRefused()
    {
        // The level and its solution share the name Custom_001, the counterpart of the "1" given
        // to export. The exported file is called Liftoff, so its name comes from the level and not
        // from the file.
        Write("own/CustomLevels/Custom_001.json", Shipped("Levels/World1/Liftoff.json"));
        Write("own/CustomSolutions/Custom_001.solution.json", Shipped("Levels/World1/Liftoff.solution.json"));
        // JSON cut off after the colon, so it cannot be parsed.
        Write("bad.rigbound.json", "{\"level\":");

        var exported = Run("export", "1", "--data-dir", Path.Combine(folder, "own"), "--export-dir", Path.Combine(folder, "out"));
        var shared = Path.Combine(folder, "out", "Liftoff.rigbound.json");
        Assert.Equal((0, $"Exported Liftoff to {shared}"), exported);

        var imported = Run("import", shared, Path.Combine(folder, "bad.rigbound.json"), "--data-dir", Path.Combine(folder, "fresh"));
        // One refused file makes the exit code 1 even though the other was imported.
        Assert.Equal(1, imported.code);
        var lines = imported.output.Split('\n');
        Assert.Equal("Imported \"Liftoff.rigbound.json\" as Custom level 1. Its plan wins it.", lines[0]);
        Assert.StartsWith("Not imported: \"bad.rigbound.json\" is not a level file", lines[1]);
        // The exact list shows that the refused file left nothing among the levels.
        Assert.Equal(["Custom_001.json"], Directory.GetFiles(Path.Combine(folder, "fresh", "CustomLevels")).Select(Path.GetFileName));
    }

    [Fact]
    public void ALevelWithoutItsAuthorsWinIsNotExported()
    {
        // No solution is written this time, and that alone separates this case from the successful
        // export.
        Write("own/CustomLevels/Custom_001.json", Shipped("Levels/World1/Liftoff.json"));
        var (code, output) = Run("export", "1", "--data-dir", Path.Combine(folder, "own"), "--export-dir", Path.Combine(folder, "out"));
        Assert.Equal(1, code);
        Assert.Contains("win a test play of it in the editor first", output);
        // The refusal has to come before the export folder is created.
        Assert.False(Directory.Exists(Path.Combine(folder, "out")));
    }
}
