using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Content;
using Rigbound.Game.Core;

namespace Rigbound.Desktop.Tests;

/// <summary>A script's world points go through the level scene's camera, whatever the window's size.</summary>
public class ScriptTargetsTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWorldPointIsWhereTheCameraShowsItAtAnyWindowSizeAndNowhereWithoutALevel(bool edit)
    {
        var folder = Path.Combine(Path.GetTempPath(), "rigbound-targets-" + Guid.NewGuid().ToString("N"));
        Global.ResetForTests();
        using var host = new HeadlessHost(folder);
        try
        {
            Assert.Null(ScriptTargets.Locate("world 0 2"));

            // Liftoff's node 0 (the sensor) stands at (0, 2), node 3 at (0, -0.75).
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, "liftoff.json");
            File.WriteAllText(path, TextResource.Load(typeof(GameBoot).Assembly, "Levels/World1/Liftoff.json")!.Text);
            GameBoot.Start(host.Runtime, LevelFile.Read(path, out _)!, edit);
            host.Step();
            var before = ScriptTargets.Locate("world 0 2");
            Assert.NotNull(before);
            AssertClose(ScriptTargets.Locate("node 0")!.Value, before.Value);
            AssertClose(ScriptTargets.Locate("node 3")!.Value, ScriptTargets.Locate("world 0 -0.75")!.Value);

            Screen.SetSize(1900, 600);
            host.Step(30);
            var after = ScriptTargets.Locate("world 0 2")!.Value;
            Assert.NotEqual(before.Value, after);
            AssertClose(ScriptTargets.Locate("node 0")!.Value, after);

            host.Runtime.Scenes.Load(SceneIndex.MENU);
            host.Step();
            Assert.Null(ScriptTargets.Locate("world 0 2"));
        }
        finally
        {
            Screen.SetSize(Screen.ReferenceWidth, Screen.ReferenceHeight);
            Global.ResetForTests();
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    private static void AssertClose(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"{actual} is not {expected}");
}
