using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.Play.Checking;

namespace Rigbound.Game.Content.Sharing;

/// <summary>
/// Takes a shared level (or a plain level file) in as a new custom level. Every file is someone else's: it is read
/// within a size limit, the level must build within the level file's limits and the plan it brings must win it as
/// the checker plays it. Only then is it stored, through the custom level store, in a slot of its own with its plan
/// as the author's solution, as a custom level whatever world it claimed. A refused file changes nothing on disk.
/// </summary>
public static class LevelImport
{
    /// <summary>Characters a level's name never holds: a shared name that does is crafted, not typed.</summary>
    private static readonly char[] PATH_CHARACTERS = ['/', '\\'];

    public static ShareResult Import(string path)
    {
        var file = Path.GetFileName(path);
        var shared = SharedLevel.Read(path, out var problem);
        if (shared is null) return ShareResult.Refused("Not imported: " + problem!.TrimEnd('.') + ".");
        var level = shared.level!;
        if (NameProblem(level.name) is { } nameProblem) return Refused(file, nameProblem);
        level.world = -1;
        level.stage = -1;
        if (ShareCheck.Problem(level, shared.solution, file) is { } checkProblem) return Refused(file, checkProblem);
        return Store(file, level, shared.solution);
    }

    /// <summary>Saves the checked level as a new custom level and its plan beside it; undoes the level if the plan cannot follow.</summary>
    private static ShareResult Store(string file, Level level, LevelSolution? solution)
    {
        Global.FindCustomLevels();
        var before = new HashSet<string>(Global.customLevels!, StringComparer.Ordinal);
        Global.levelIndex = Global.customLevelCount;
        if (!Global.SaveCustomLevel(level, out var refusal)) return Refused(file, Lower(refusal!));
        var list = Global.customLevels!;
        var index = list.FindIndex(p => !before.Contains(p));
        // A level without a plan must not inherit a solution file left at its number.
        if (index < 0 || !Global.SaveAuthorSolution(index, solution))
        {
            if (index >= 0) Global.DeleteData(list[index]);
            Global.FindCustomLevels();
            return Refused(file, "its plan could not be saved beside it");
        }
        Global.levelIndex = -1;
        var how = solution is null
            ? " It came without a plan that wins it, so it is marked unproven."
            : " Its plan wins it.";
        return new ShareResult(true, $"Imported \"{file}\" as {level.name}.{how}", list[index]);
    }

    /// <summary>Why a level's name is refused, or null: it is shown as text and must not look like a path.</summary>
    private static string? NameProblem(string? name)
    {
        if (name is null) return null;
        if (name.IndexOfAny(PATH_CHARACTERS) < 0 && !name.Any(char.IsControl)) return null;
        return $"the level's name \"{LevelLimits.Quote(Printable(name))}\" holds path or control characters";
    }

    private static string Printable(string text) => new(text.Select(c => char.IsControl(c) ? '?' : c).ToArray());

    private static ShareResult Refused(string file, string reason) =>
        ShareResult.Refused($"\"{file}\" was not imported: {reason.TrimEnd('.')}.");

    private static string Lower(string text) => text.Length > 0 ? char.ToLowerInvariant(text[0]) + text[1..] : text;
}
