using System.Globalization;
using System.Text;
using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.Play.Checking;

namespace Rigbound.Game.Content.Sharing;

/// <summary>
/// Writes a saved custom level and its author's winning plan as one shared file (NAME.rigbound.json) into a folder
/// the player chose. Only a level its author has won since its last change goes out (the editor keeps that plan and
/// drops it when the level changes), and the plan is checked again first: it must win as the checker plays it. An
/// existing file is never written over.
/// </summary>
public static class LevelExport
{
    /// <summary>Most characters of the file name taken from a level's name.</summary>
    private const int MAX_STEM = 60;

    /// <summary>Exports custom level position <paramref name="index"/> into <paramref name="folder"/>.</summary>
    public static ShareResult Export(int index, string folder)
    {
        if (Global.customLevels is null) Global.FindCustomLevels();
        var number = (index + 1).ToString(CultureInfo.InvariantCulture);
        if (index < 0 || index >= Global.customLevelCount)
            return ShareResult.Refused($"There is no custom level {number} to export.");
        var file = LevelFile.Read(Global.customLevels![index], out var problem);
        if (file is null) return ShareResult.Refused($"Custom level {number} cannot be exported: {Lower(problem!)}");
        var level = file.Level;
        var solutionPath = Global.AuthorSolutionPath(index);
        if (!Storage.FileExists(solutionPath))
            return ShareResult.Refused(
                $"{level.name} cannot be exported yet: win a test play of it in the editor first, then save it, so the plan that wins it goes along.");
        var solution = LevelSolution.Read(solutionPath, out var solutionProblem);
        if (solution is null) return ShareResult.Refused($"{level.name} cannot be exported: {solutionProblem}.");
        if (ShareCheck.Problem(level, solution, level.name) is { } checkProblem)
            return ShareResult.Refused($"{level.name} cannot be exported: {checkProblem}. Win a test play of it in the editor again.");
        return Write(new SharedLevel { level = level, solution = solution }, folder);
    }

    private static ShareResult Write(SharedLevel shared, string folder)
    {
        var name = shared.level!.name;
        try
        {
            Storage.CreateFolder(folder);
            var target = FreePath(folder, Stem(name));
            Storage.WriteAllText(target, shared.ToJson());
            return new ShareResult(true, $"Exported {name} to {target}", target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Exporting {name} to {folder} failed: {e.Message}");
            return ShareResult.Refused($"{name} could not be written to {folder}: {e.Message}");
        }
    }

    /// <summary>The first of NAME.rigbound.json, NAME (2).rigbound.json … that nothing holds yet.</summary>
    public static string FreePath(string folder, string stem)
    {
        var full = Path.GetFullPath(folder);
        for (var n = 1; ; n++)
        {
            var candidate = Path.Combine(full, (n == 1 ? stem : $"{stem} ({n})") + SharedLevel.EXTENSION);
            if (!File.Exists(candidate) && !Directory.Exists(candidate)) return candidate;
        }
    }

    /// <summary>A file name from a level's name: letters, digits, spaces, "-" and "_" kept, anything else "_".</summary>
    public static string Stem(string? name)
    {
        var stem = new StringBuilder();
        foreach (var c in name ?? "")
        {
            if (stem.Length >= MAX_STEM) break;
            stem.Append(char.IsLetterOrDigit(c) || c is ' ' or '-' or '_' ? c : '_');
        }
        var text = stem.ToString().Trim();
        return text.Length == 0 || text.All(c => c == '_') ? "level" : text;
    }

    private static string Lower(string text) => text.Length > 0 ? char.ToLowerInvariant(text[0]) + text[1..] : text;
}
