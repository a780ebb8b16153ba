using System.Text.Json;
using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.Menu;
using Rigbound.Game.Play;

namespace Rigbound.Game.Content;

/// <summary>
/// Starting the game straight into a level: the application object that lives for the whole run, reading and
/// checking a level file, and opening it in play or in the editor.
/// </summary>
public static class GameBoot
{
    /// <summary>Makes the application object (with the options that apply the saved settings), kept across loads.</summary>
    public static Global MakeGlobal()
    {
        var go = new GameObject("Global");
        var options = go.AddComponent<Options>();
        var global = go.AddComponent<Global>();
        global.options = options;
        // The music belongs to the whole run: it plays on through the menu and the levels.
        var music = go.AddComponent<AudioSource>();
        music.clip = Sounds.MusicSounds.Loop;
        music.group = AudioGroup.Music;
        music.loop = true;
        music.playOnAwake = true;
        return global;
    }

    /// <summary>Registers the scenes, makes the application object and opens a level in the level scene.</summary>
    public static void Start(Runtime runtime, Level level, bool edit, string? path = null)
    {
        GameScenes.Register(runtime);
        MakeGlobal();
        Global.builtinLevels ??= Menu.StartMenu.BuiltinLevels();
        OpenLevel(level, edit, path);
    }

    /// <summary>Registers the scenes and opens the menu scene, which makes the application object.</summary>
    public static void StartMenu(Runtime runtime)
    {
        GameScenes.Register(runtime);
        runtime.Scenes.Load(GameScenes.MENU);
    }

    /// <summary>Opens a level in the level scene, in play or in the editor.</summary>
    /// <param name="path">The file the level came from, if any: a custom level file keeps its place in the list.</param>
    public static void OpenLevel(Level level, bool edit, string? path = null)
    {
        Global.level = level;
        Global.editLevel = edit;
        Global.levelIndex = LevelIndexFor(level, edit, path);
        SceneManager.LoadScene(GameScenes.LEVEL);
    }

    /// <summary>
    /// Reads a level file and checks that it can be built. On failure the result is null and
    /// <paramref name="problem"/> says what is wrong, for the player.
    /// </summary>
    public static Level? ReadLevelFile(string path, out string? problem)
    {
        var text = Storage.TryReadAllText(path, out var missing, out var error);
        if (text is null)
        {
            problem = missing ? $"There is no level file \"{path}\"." : $"The level file \"{path}\" cannot be read: {error}";
            return null;
        }

        Level level;
        try
        {
            level = Json.FromJson<Level>(text);
        }
        catch (JsonException e)
        {
            problem = $"\"{path}\" is not a level file: {e.Message}";
            return null;
        }

        problem = CheckLevel(level);
        return problem is null ? level : null;
    }

    /// <summary>Why a level cannot be built with the level scene's templates; null when it can.</summary>
    public static string? CheckLevel(Level level)
    {
        if (!Runtime.HasCurrent) _ = new Runtime();
        var holder = new GameObject("LevelCheck");
        holder.SetActive(false);
        try
        {
            var builder = holder.AddComponent<LevelBuilder>();
            LevelScene.Hold(builder, LevelScene.BuildTemplates(holder.Transform));
            return builder.CheckLevel(level);
        }
        finally
        {
            EngineObject.Destroy(holder);
        }
    }

    /// <summary>
    /// Which level a file is: a custom level file keeps its place in the custom list; another custom level, or any
    /// level opened for editing, gets a new custom slot, so that saving never writes over another level; a file
    /// holding exactly a shipped built-in level plays as that level (with its records); any other built-in-world
    /// level from a file keeps no records.
    /// </summary>
    private static int BuiltinIndexOf(string path)
    {
        if (Global.builtinLevels is not { } builtins) return -1;
        try
        {
            var text = File.ReadAllText(path);
            return Array.FindIndex(builtins, r => r.Text == text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return -1;
        }
    }

    private static int LevelIndexFor(Level level, bool edit, string? path)
    {
        Global.FindCustomLevels();
        if (path is not null)
        {
            var full = Path.GetFullPath(path);
            var index = Global.customLevels!.FindIndex(p => string.Equals(Path.GetFullPath(p), full, StringComparison.Ordinal));
            if (index >= 0) return index;
            if (!edit && !level.IsCustomLevel && BuiltinIndexOf(path) is var builtin and >= 0) return builtin;
        }
        return edit || level.IsCustomLevel ? Global.customLevelCount : -1;
    }
}
