/*
 * Checks ScriptTargets against a real level, opened for play and for editing in a headless host.
 * World points are compared with the nodes that stand on them and world distances with the
 * difference of two points, first at the starting window size and then at a wide one. Both the
 * game's globals and the screen size are static, so the test resets them for whatever runs next.
 */
using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Content;
using Rigbound.Game.Core;

namespace Rigbound.Desktop.Tests;

/// <summary>
/// A script's world points go through the level scene's camera and its interface offsets scale with the interface,
/// whatever the window's size.
/// </summary>
public class ScriptTargetsTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWorldPointIsWhereTheCameraShowsItAndAnInterfaceOffsetScalesAtAnyWindowSize(bool edit)
    {
        var folder = Path.Combine(Path.GetTempPath(), "rigbound-targets-" + Guid.NewGuid().ToString("N"));
        Global.ResetForTests();
        using var host = new HeadlessHost(folder);
        try
        {
            // No level scene is open yet, so a world point has no place on screen.
            Assert.Null(At("world 0 1"));

            // Liftoff's node 0 (the sensor) stands at (0, 1), node 1 at (-1, -0.75).
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, "liftoff.json");
            // LevelFile reads from a path, so the built-in level is first written out to the
            // temporary folder.
            File.WriteAllText(path, TextResource.Load(typeof(GameBoot).Assembly, "Levels/World1/Liftoff.json")!.Text);
            GameBoot.Start(host.Runtime, LevelFile.Read(path, out _)!, edit);
            host.Step();
            var before = At("world 0 1");
            Assert.NotNull(before);
            AssertClose(At("node 0")!.Value, before.Value);
            AssertClose(At("node 1")!.Value, At("world -1 -0.75")!.Value);
            AssertClose(At("world 2 -1")!.Value - At("world 0 0")!.Value, At("world by 2 -1")!.Value);
            // The two modes show different interfaces, so each needs a button of its own.
            var button = edit ? "ui TestPlay" : "ui Menu";
            AssertClose(new Vector2(30, -20), ScriptTargets.Locate(button, new Vector2(30, -20))!.Value - At(button)!.Value);

            // At 600 high an offset of (30, -20) shrinks to 30 * 600 / 720 = 25 and -20 * 600 /
            // 720 = -16.667.
            Screen.SetSize(1900, 600);
            host.Step(30);
            var after = At("world 0 1")!.Value;
            Assert.NotEqual(before.Value, after);
            AssertClose(At("node 0")!.Value, after);
            AssertClose(At("world 2 -1")!.Value - At("world 0 0")!.Value, At("world by 2 -1")!.Value);
            // The interface is drawn at 600/720 of its size here: an offset in its units shrinks with it.
            AssertClose(new Vector2(25, -16.667f), ScriptTargets.Locate(button, new Vector2(30, -20))!.Value - At(button)!.Value);

            host.Runtime.Scenes.Load(SceneIndex.MENU);
            host.Step();
            // With the menu loaded in the level's place, the same point is null again.
            Assert.Null(At("world 0 1"));
        }
        finally
        {
            Screen.SetSize(Screen.ReferenceWidth, Screen.ReferenceHeight);
            Global.ResetForTests();
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    private static Vector2? At(string target) => ScriptTargets.Locate(target, Vector2.Zero);

    /// <summary>
    /// The small tolerance absorbs float rounding and the shortened -16.667.
    /// </summary>
    private static void AssertClose(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"{actual} is not {expected}");
}
