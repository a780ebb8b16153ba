using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Content;
using Rigbound.Game.Core;
using Rigbound.Game.Menu;
using Rigbound.Game.Play;
using Rigbound.Game.Tests.Play;
using Rigbound.Game.World;

namespace Rigbound.Game.Tests.Menu;

/// <summary>
/// The tutorial as the game runs it: the menu scene makes the application object with its launcher, and the
/// launcher opens the tutorial levels in the level scene with the overlay attached.
/// </summary>
public abstract class TutorialTest : PlayerTest
{
    /// <summary>The step each tutorial level begins at.</summary>
    protected static readonly int[] FirstSteps = [0, 9, 17, 23, 29];

    protected TutorialLauncher launcher => (TutorialLauncher)Global.tutorial!;

    protected Tutorial overlay => (Tutorial)player.tutorial!;

    protected int step => overlay.StepIndex;

    /// <summary>Opens the menu scene, so that the launcher exists and is known to the application state.</summary>
    protected void OpenMenu()
    {
        host.Runtime.Scenes.Load(SceneIndex.MENU);
        host.Step();
        Assert.NotNull(Global.tutorial);
    }

    /// <summary>Starts the tutorial and walks the launcher on to tutorial level <paramref name="level"/>, at its first step.</summary>
    protected void OpenTutorialLevel(int level)
    {
        OpenMenu();
        launcher.StartTutorial();
        for (var i = 1; i <= level; i++) launcher.NextLevel(FirstSteps[i]);
        builder = EngineObject.FindObjectOfType<LevelBuilder>()!;
        host.Step();
    }

    /// <summary>Opens the tutorial level a step belongs to and shows that step.</summary>
    protected void At(int step)
    {
        OpenTutorialLevel(LevelOf(step));
        if (this.step != step) overlay.Init(launcher, step);
    }

    protected static int LevelOf(int step) => Array.FindLastIndex(FirstSteps, s => s <= step);

    /// <summary>The step panels shown.</summary>
    protected int[] ShownPanels() =>
        Enumerable.Range(0, overlay.Transform.ChildCount).Where(i => overlay.Transform.GetChild(i).GameObject.ActiveSelf).ToArray();

    /// <summary>The first node of the structure at a world position.</summary>
    protected Node NodeNear(Vector2 at) => structure.nodes.OrderBy(n => Vector2.Distance(n.Transform.Position, at)).First();

    /// <summary>Sets the camera's right edge a hair either side of a world x.</summary>
    protected void RightEdgeAt(float x)
    {
        var c = camera.Transform.Position;
        camera.Transform.Position = new Vector2(x - camera.orthographicSize * camera.Aspect, c.Y);
    }
}
