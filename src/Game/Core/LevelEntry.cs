using Rigbound.Engine;

namespace Rigbound.Game.Core;

/// <summary>
/// The one way into a level: the command line, the menu, the tutorial launcher, the level checker and
/// Continue all set the application state here. Opening sets <see cref="Global.level"/>,
/// <see cref="Global.editLevel"/> and <see cref="Global.levelIndex"/> together and loads the level scene, whose
/// builder validates the level and builds it from the scene's templates.
/// </summary>
public static class LevelEntry
{
    /// <summary>Opens <paramref name="level"/> (empty for a new level) in the level scene as level <paramref name="index"/>.</summary>
    public static void Open(Level? level, bool edit, int index)
    {
        Global.level = level;
        Global.editLevel = edit;
        Global.levelIndex = index;
        SceneManager.LoadScene(SceneIndex.LEVEL);
    }

    /// <summary>Opens a new, empty level in the editor; it is saved as a new custom level.</summary>
    public static void OpenNew()
    {
        Global.FindCustomLevels();
        Open(null, true, Global.customLevelCount);
    }

    /// <summary>Plays built-in level <paramref name="index"/> from its shipped file.</summary>
    public static void OpenBuiltin(Level level, int index) => Open(level, false, index);

    /// <summary>Opens a level read from a file, under the index its file gives it (see <see cref="IndexOf"/>).</summary>
    public static void Open(LevelFile file, bool edit)
    {
        var index = IndexOf(file.Level, edit, file);
        // A file holding exactly a shipped level is played as that level, records and all.
        var level = !edit && ShippedAt(index, file) is { } shipped ? Global.ReadData<Level>(shipped) : file.Level;
        Open(level, edit, index);
    }

    private static TextResource? ShippedAt(int index, LevelFile file) =>
        Global.builtinLevels is { } builtins && index >= 0 && index < builtins.Length && builtins[index].Text == file.Text
            ? builtins[index]
            : null;

    /// <summary>
    /// Moves the state on to the next level of the same world for Continue, which rebuilds the level scene in place.
    /// Null when there is none: the state then still names the finished level.
    /// </summary>
    public static Level? Next()
    {
        var current = Global.level;
        Global.SetContinueLevel();
        if (Global.level is { } next) return next;
        Global.level = current;
        return null;
    }

    /// <summary>Whether <see cref="Next"/> would find a level to continue with; the state is left as it is.</summary>
    public static bool HasNext()
    {
        var (level, index) = (Global.level, Global.levelIndex);
        Global.SetContinueLevel();
        var found = Global.level is not null;
        (Global.level, Global.levelIndex) = (level, index);
        return found;
    }

    /// <summary>
    /// Which level a file is: a custom level file keeps its place in the custom list; another custom level, or any
    /// level opened for editing, gets a new custom slot, so that saving never writes over another level; a file
    /// holding exactly a shipped built-in level plays as that level (with its records); any other built-in-world
    /// level keeps no records (−1).
    /// </summary>
    public static int IndexOf(Level level, bool edit, LevelFile? file)
    {
        Global.FindCustomLevels();
        if (file is not null)
        {
            var full = Path.GetFullPath(file.FilePath);
            var index = Global.customLevels!.FindIndex(p => string.Equals(Path.GetFullPath(p), full, StringComparison.Ordinal));
            if (index >= 0) return index;
            if (!edit && !level.IsCustomLevel && Global.builtinLevels is { } builtins
                && Array.FindIndex(builtins, r => r.Text == file.Text) is var builtin and >= 0)
                return builtin;
        }
        return edit || level.IsCustomLevel ? Global.customLevelCount : -1;
    }
}
