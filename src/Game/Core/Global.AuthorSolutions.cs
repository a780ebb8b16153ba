using Rigbound.Engine;

namespace Rigbound.Game.Core;

// The designers' own solutions of their custom levels, one file per level in a folder of its own beside the custom
// levels (every file in the custom level folder is listed as a level): CustomSolutions/Custom_001.solution.json
// belongs to CustomLevels/Custom_001.json and is renumbered with it. A solution is named after its level's file,
// whatever the level's place in the list (Custom_901.json's is Custom_901.solution.json).
public sealed partial class Global
{
    public const string AUTHOR_SOLUTION_FOLDER = "CustomSolutions/";

    /// <summary>The full path of the author solution of custom level position <paramref name="index"/>.</summary>
    public static string AuthorSolutionPath(int index) =>
        Path.GetFullPath(Storage.InData(AuthorSolutionRecord(index) + ".json"));

    /// <summary>
    /// Writes the author solution of custom level position <paramref name="index"/>, or removes the one there when
    /// <paramref name="solution"/> is null (a level saved without a win of its current form). False on failure.
    /// </summary>
    public static bool SaveAuthorSolution<T>(int index, T? solution) where T : class
    {
        if (index < 0) return false;
        if (solution is not null) return Save(AuthorSolutionRecord(index), solution, true);
        var path = AuthorSolutionPath(index);
        return !Storage.FileExists(path) || DeleteFile(path);
    }

    /// <summary>Copies the author solution of one position to another; without one there, none is left at the other.</summary>
    public static bool CopyAuthorSolution(int from, int to)
    {
        if (to < 0) return false;
        string source = AuthorSolutionPath(from), target = AuthorSolutionPath(to);
        if (from < 0 || !Storage.FileExists(source)) return !Storage.FileExists(target) || DeleteFile(target);
        try
        {
            Storage.WriteAllText(target, Storage.ReadAllText(source));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Failed to copy {source} to {target}: {e.Message}");
            return false;
        }
    }

    /// <summary>Moves an author solution to another position with its level; a level without one leaves none behind.</summary>
    private static bool MoveAuthorSolution(int from, int to)
    {
        string source = AuthorSolutionPath(from), target = AuthorSolutionPath(to);
        if (!Storage.FileExists(source)) return !Storage.FileExists(target) || DeleteFile(target);
        try
        {
            Storage.MoveFile(source, target);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Failed to move {source} to {target}: {e.Message}");
            return false;
        }
    }

    /// <summary>The record path of the solution of list position <paramref name="index"/>: its level file's name.</summary>
    private static string AuthorSolutionRecord(int index)
    {
        var level = customLevels is { } list && index >= 0 && index < list.Count
            ? LevelStem(Path.GetFileName(list[index]))
            : GetEnumerated(CUSTOM_LEVEL_PREFIX, index + 1);
        return AUTHOR_SOLUTION_FOLDER + level + ".solution";
    }

    // A stray Custom_002.txt is not Custom_002.json: only ".json" comes off, so the two never share a solution.
    private static string LevelStem(string fileName) =>
        fileName.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? fileName[..^".json".Length] : fileName;
}
