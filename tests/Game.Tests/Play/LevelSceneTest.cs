using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Content;
using Rigbound.Game.Core;
using Rigbound.Game.Play;

namespace Rigbound.Game.Tests.Play;

/// <summary>The level scene as the game builds it, on a headless host with empty application state.</summary>
public abstract class LevelSceneTest : IDisposable
{
    protected readonly HeadlessHost host;

    protected LevelSceneTest()
    {
        Global.ResetForTests();
        Screen.SetSize(Screen.ReferenceWidth, Screen.ReferenceHeight);
        host = new HeadlessHost();
        GameScenes.Register(host.Runtime);
    }

    protected LevelBuilder builder { get; set; } = null!;

    protected Camera camera => builder.player!.worldCamera!;

    /// <summary>The demo level that ships with the game.</summary>
    protected static Level DemoLevel() =>
        Json.FromJson<Level>(TextResource.Load(typeof(LevelScene).Assembly, "Levels/Demo/Demo.json")!.Text);

    /// <summary>Loads the level scene with a level (or none) and runs its first frame.</summary>
    protected LevelBuilder Open(Level? level, bool edit = false)
    {
        Global.level = level;
        Global.editLevel = edit;
        host.Runtime.Scenes.Load(SceneIndex.LEVEL);
        host.Step();
        builder = EngineObject.FindObjectOfType<LevelBuilder>()!;
        return builder;
    }

    /// <summary>A screen point in pixels (y down) of a world point, through the world camera.</summary>
    protected Vector2 ScreenOf(Vector2 world) => camera.WorldToScreenPoint(world);

    public void Dispose()
    {
        host.Dispose();
        Global.ResetForTests();
        Screen.SetSize(Screen.ReferenceWidth, Screen.ReferenceHeight);
        GC.SuppressFinalize(this);
    }
}
