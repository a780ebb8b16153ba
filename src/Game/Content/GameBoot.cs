using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.Menu;
using Rigbound.Game.Play;

namespace Rigbound.Game.Content;

/// <summary>
/// Starting the game: the scenes registered, the application object that lives for the whole run, and the first
/// scene — the menu, or a level file straight from the command line through <see cref="LevelEntry"/>.
/// </summary>
public static class GameBoot
{
    /// <summary>
    /// Starts, on worker threads, what the scenes need and can make away from the engine's objects: the music,
    /// one reading of the built-in levels, which readies the level reader before the menu lists them, and the
    /// level scene's sounds. A host calls it before opening its window, so this work overlaps the window's
    /// own start.
    /// </summary>
    public static void PrepareInBackground()
    {
        Sounds.MusicSounds.RenderInBackground();
        _ = Task.Run(ReadBuiltinLevels);
        _ = Task.Run(Sounds.SceneSounds.RenderAll);
    }

    private static void ReadBuiltinLevels()
    {
        try
        {
            foreach (var level in BuiltinWorlds.Levels()) Global.ReadData<Level>(level);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException)
        {
            // The menu reads them again and reports what is wrong where the player sees it.
        }
    }

    /// <summary>Makes the application object, which keeps itself across loads, with the music of the whole run.</summary>
    public static Global MakeGlobal()
    {
        var go = new GameObject("Global");
        var global = go.AddComponent<Global>();
        go.AddComponent<TutorialLauncher>().tutorialLevels = TutorialPanels.TutorialOverlay.Levels();
        // The music belongs to the whole run: it plays on through the menu and the levels.
        var music = go.AddComponent<AudioSource>();
        music.clip = Sounds.MusicSounds.Loop;
        music.group = AudioGroup.Music;
        music.loop = true;
        music.playOnAwake = true;
        return global;
    }

    /// <summary>
    /// Registers the scenes, makes the application object and opens a level file in the level scene. The level
    /// scene decides whether the level can be built; after its first frame <see cref="LevelProblem"/> says why not.
    /// </summary>
    /// <param name="file">The level file; none opens a new, empty level in the editor.</param>
    public static void Start(Runtime runtime, LevelFile? file, bool edit)
    {
        GameScenes.Register(runtime);
        MakeGlobal();
        Global.builtinLevels ??= MenuWorlds.BuiltinLevels();
        if (file is null) LevelEntry.OpenNew();
        else LevelEntry.Open(file, edit);
    }

    /// <summary>Registers the scenes and opens the menu scene, which makes the application object.</summary>
    public static void StartMenu(Runtime runtime)
    {
        GameScenes.Register(runtime);
        runtime.Scenes.Load(SceneIndex.MENU);
    }

    /// <summary>Why the level scene refused the level it opened; null when it was built or no level scene is open.</summary>
    public static string? LevelProblem => EngineObject.FindObjectOfType<LevelBuilder>()?.loadProblem;

    /// <summary>
    /// Why a level cannot be built with the level scene's templates; null when it can. A tool's check on the side,
    /// with templates of its own: opening a level never needs it, since the level scene validates what it opens.
    /// </summary>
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
}
