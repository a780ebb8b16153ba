using System.Globalization;
using Rigbound.Engine;

namespace Rigbound.Game.Core;

// The custom level store: CustomLevels/Custom_001.json is list position 0, Custom_002.json position 1, and so on.
public sealed partial class Global
{
    /// <summary>The highest custom level number a three-digit file name can hold.</summary>
    public const int MAX_CUSTOM_LEVELS = ENUMERATION_LOOP - 1;

    /// <summary>Lists the custom level files into <see cref="customLevels"/>.</summary>
    public static void FindCustomLevels() => customLevels = FindAllFiles(CUSTOM_LEVEL_FOLDER, CUSTOM_LEVEL_PREFIX);

    public static bool SaveCustomLevel(Level level) => SaveCustomLevel(level, out _);

    /// <summary>
    /// Stores a level as custom level <see cref="levelIndex"/> + 1 and names it after that number: an existing
    /// position is written back into its own listed file; a new level (then <see cref="levelIndex"/> becomes the new
    /// count) gets a file of its own whose number is above every listed one and whose name nothing on disk holds,
    /// so a gap made by hand in the numbering never lets it write over another level. A number beyond
    /// <see cref="MAX_CUSTOM_LEVELS"/> is refused, since its file name would be another level's.
    /// </summary>
    /// <param name="refusal">Why nothing was stored, for the player; null on success.</param>
    public static bool SaveCustomLevel(Level level, out string? refusal)
    {
        if (customLevels is null)
        {
            FindCustomLevels();
            levelIndex = customLevelCount;
        }
        var n = levelIndex + 1;
        var isNew = levelIndex >= customLevelCount;
        var number = isNew ? FreeCustomNumber() : n;
        if (n < 1 || number > MAX_CUSTOM_LEVELS)
        {
            refusal = n < 1
                ? $"Cannot save a custom level at index {levelIndex}."
                : $"Cannot save custom level {number}: at most {MAX_CUSTOM_LEVELS} custom levels can be kept. Delete one first.";
            Log.Warning(refusal);
            return false;
        }
        var full = isNew ? CustomLevelPath(number) : customLevels![levelIndex];
        var oldName = level.name;
        // The name follows the file's number, so two levels of a list with a gap in it never share a name.
        var shown = CustomNumberOf(full) ?? n;
        level.name = CustomLevelName(shown);
        if (!SaveFile(full, level, true))
        {
            level.name = oldName;
            refusal = $"Custom level {shown} could not be written; what was saved before is kept.";
            ReportSaveProblem(refusal);
            return false;
        }
        refusal = null;
        if (!isNew) return true;
        customLevels!.Add(full);
        customLevels.Sort(StringComparer.Ordinal);
        levelIndex = customLevelCount;
        return true;
    }

    /// <summary>The full path of custom level file number <paramref name="n"/>.</summary>
    private static string CustomLevelPath(int n) =>
        Path.GetFullPath(Storage.InData(CUSTOM_LEVEL_FOLDER + GetEnumerated(CUSTOM_LEVEL_PREFIX, n) + ".json"));

    private static string CustomLevelName(int number) => "Custom level " + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The number for a new custom level file: past the count and past every listed numbered file (so a new level
    /// comes last), skipping any name something already holds (a folder, a pipe, a file the listing left out).
    /// When that runs past <see cref="MAX_CUSTOM_LEVELS"/> (a stray high number such as Custom_999), the lowest free
    /// number is taken instead; only a folder with every number held refuses a new level.
    /// </summary>
    private static int FreeCustomNumber()
    {
        var listed = customLevels!.Select(CustomNumberOf).OfType<int>().ToHashSet();
        var n = Math.Max(customLevelCount, listed.Count == 0 ? 0 : listed.Max()) + 1;
        while (n <= MAX_CUSTOM_LEVELS && Taken(CustomLevelPath(n))) n++;
        if (n <= MAX_CUSTOM_LEVELS) return n;
        for (n = 1; n <= MAX_CUSTOM_LEVELS && (listed.Contains(n) || Taken(CustomLevelPath(n))); n++) { }
        return n;
    }

    private static bool Taken(string path) => File.Exists(path) || Directory.Exists(path);

    /// <summary>The number in a file name Custom_NNN.json (any case), or null for another name.</summary>
    internal static int? CustomNumberOf(string path)
    {
        var name = Path.GetFileName(path);
        var prefix = CUSTOM_LEVEL_PREFIX + "_";
        if (!name.StartsWith(prefix, StringComparison.OrdinalIgnoreCase) || !name.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
            return null;
        var digits = name[prefix.Length..^".json".Length];
        return digits.Length == ENUMERATION_DIGITS && int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            ? n
            : null;
    }

    /// <summary>
    /// Deletes custom level <see cref="levelIndex"/>: every later file moves down one place by renaming it onto the
    /// listed file before it, so a file that cannot be read moves like any other and no level is read, rewritten,
    /// lost or left twice; the last listed name is left empty. A moved level that reads is then renamed after its
    /// new number, and author solutions follow their levels. A move that fails stops the deletion with a notice:
    /// every level and every author solution is still on disk once. Listed files keep their own names (a stray Custom_002.txt is not
    /// Custom_002.json).
    /// </summary>
    public static bool DeleteCustomLevel()
    {
        if (levelIndex < 0 || levelIndex >= customLevelCount)
        {
            Log.Warning("Trying to delete invalid level index: " + levelIndex.ToString(CultureInfo.InvariantCulture));
            return false;
        }
        var list = customLevels!;
        var last = list.Count - 1;
        if (levelIndex == last && !DeleteFile(list[last])) return false;
        for (; levelIndex < last; levelIndex++)
        {
            if (!MoveCustomLevel(list[levelIndex + 1], list[levelIndex]))
            {
                FindCustomLevels();
                return false;
            }
            NameAfterNumber(list[levelIndex], CustomNumberOf(list[levelIndex]) ?? levelIndex + 1);
            // The next move would overwrite a solution left behind, so a solution that cannot follow stops it.
            if (!MoveAuthorSolution(levelIndex + 1, levelIndex))
            {
                ReportSaveProblem("Deleting the custom level stopped: a level's own solution could not be moved. No solution was lost.");
                FindCustomLevels();
                return false;
            }
        }
        SaveAuthorSolution<object>(last, null);
        list.RemoveAt(last);
        return true;
    }

    /// <summary>Renames one listed custom level file onto another's name; false, with a notice, when it cannot.</summary>
    private static bool MoveCustomLevel(string from, string to)
    {
        try
        {
            Storage.MoveFile(from, to);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Failed to move {from} to {to}: {e.Message}");
            ReportSaveProblem($"Deleting the custom level stopped: {Path.GetFileName(from)} could not be moved. No level was lost.");
            return false;
        }
    }

    /// <summary>Gives a moved level the name of its new number; a file that is no level is left as it is.</summary>
    private static void NameAfterNumber(string path, int n)
    {
        var name = CustomLevelName(n);
        if (TryRead<Level>(path) is not { } moved || moved.name == name) return;
        moved.name = name;
        SaveFile(path, moved, true);
    }

    /// <summary>
    /// Moves <see cref="level"/> and <see cref="levelIndex"/> on to the next level of the same world (custom
    /// levels count as one world). <see cref="level"/> becomes null when there is none to continue with.
    /// </summary>
    public static void SetContinueLevel()
    {
        levelIndex++;
        if (level is null) return;
        var w = level.world;
        // A custom file that claims a world still continues among the custom levels, never into the shipped ones.
        var custom = w <= 0 || !IsShipped(level, out _);
        var next = levelIndex < 0 ? null : custom ? NextCustomLevel() : NextBuiltinLevel();
        level = next is not null && next.world == w ? next : null;
    }

    private static Level? NextCustomLevel()
    {
        if (levelIndex >= customLevelCount) return null;
        var path = customLevels![levelIndex];
        var next = TryRead<Level>(path);
        if (next is null) Log.Warning($"Custom level file {path} could not be read.");
        return next;
    }

    private static Level? NextBuiltinLevel()
    {
        if (builtinLevels is null || levelIndex >= builtinLevels.Length) return null;
        var resource = builtinLevels[levelIndex];
        try
        {
            return ReadData<Level>(resource);
        }
        catch (System.Text.Json.JsonException e)
        {
            Log.Error($"Built-in level {resource.Name} could not be read: {e.Message}");
            return null;
        }
    }
}
