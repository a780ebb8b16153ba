using Rigbound.Engine;
using Rigbound.Game.Content.Checking;
using Rigbound.Game.Content.Sharing;
using Rigbound.Game.Core;
using Rigbound.Game.Play.Checking;

namespace Rigbound.Game.Tests.Sharing;

/// <summary>A shipped level and its plan as shared files, and a picture of a data folder to compare.</summary>
internal static class SharingFixture
{
    public static Level Liftoff() =>
        Json.FromJson<Level>(TextResource.Load(typeof(LevelChecker).Assembly, "Levels/World1/Liftoff.json")!.Text);

    public static LevelSolution LiftoffPlan() =>
        LevelSolution.Parse(TextResource.Load(typeof(LevelChecker).Assembly, "Levels/World1/Liftoff" + LevelSolution.EXTENSION)!.Text,
            "Liftoff", out _)!;

    public static string SharedText(Level level, LevelSolution? plan) => new SharedLevel { level = level, solution = plan }.ToJson();

    /// <summary>Every file under a folder with its bytes, to show that nothing was written, made or removed.</summary>
    public static SortedDictionary<string, string> Snapshot(string folder)
    {
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var path in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            if (Path.GetFileName(path).StartsWith("Rigbound.log", StringComparison.Ordinal)) continue;
            files[Path.GetRelativePath(folder, path)] = Convert.ToHexString(File.ReadAllBytes(path));
        }
        foreach (var dir in Directory.EnumerateDirectories(folder, "*", SearchOption.AllDirectories))
            files[Path.GetRelativePath(folder, dir) + "/"] = "";
        return files;
    }
}
