using Rigbound.Desktop;
using Rigbound.Engine;
using Rigbound.Game.Core;

namespace Rigbound.Benchmarks;

/// <summary>
/// Frame times of a generated level playing in the desktop window, as the game's --frame-stats prints them. The
/// benchmarks may open levels past the file limits (their own code made them); the game's command line cannot.
/// </summary>
public static class WindowFrames
{
    /// <summary>Opens the level in a window, presses play at frame 10, times <paramref name="frames"/> frames.</summary>
    public static int Run(string name, int frames)
    {
        var level = BenchLevels.ByName(name);
        var data = Directory.CreateTempSubdirectory("rigbound-window-").FullName;
        try
        {
            var scriptPath = Path.Combine(data, "play.script");
            File.WriteAllText(scriptPath, "10 key Space\n");
            var script = InputScript.Read(scriptPath, out var problem) ?? throw new InvalidOperationException(problem);
            Storage.SetDataFolder(data);
            var options = new DesktopOptions { DataDir = data, FrameStats = frames, Script = script };
            Console.WriteLine($"{name}: {level.nodes.Length} nodes, {level.members.Length} members");
            return new DesktopHost(options, new LevelFile(name + " (generated)", Json.ToJson(level), level)).Run();
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
