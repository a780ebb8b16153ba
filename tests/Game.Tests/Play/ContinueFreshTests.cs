/*
 * Takes a level scene through Continue and checks the state that follows, once from one built-in
 * level to the next and once from an editor test run back to the editor. Both tests open a level
 * with the base class, start it with PlayPause and move it on with host.Step. The first calls
 * Continue directly after filling the player with leftovers; the second clicks the win panel's
 * button through pointer input. The static Global fields that name the levels must be set before
 * Open.
 */
using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Content.Checking;
using Rigbound.Game.Core;
using Rigbound.Game.Play;
using Rigbound.Game.Play.Checking;
using Rigbound.Game.World;
using static Rigbound.Game.Play.Checking.LevelSolution;

namespace Rigbound.Game.Tests.Play;

/// <summary>Continue after a run opens the next level with nothing of that run left on screen.</summary>
public class ContinueFreshTests : LevelSceneTest
{
    /// <summary>A sensor hung from two anchors by light beams that a rocket pushing down breaks.</summary>
    private static Level Overload(string name) => new()
    {
        name = name,
        world = 2,
        stage = 1,
        nodes = [new Level.Node(new Vector2(-6, 4), "anchor"), new Level.Node(new Vector2(6, 4), "anchor"),
            new Level.Node(new Vector2(0, 3), "sensor")],
        members = [new Level.Member(0, 2, "light"), new Level.Member(1, 2, "light")],
        sensorGroups = [new Level.SensorGroup([2], new Rect(-3, -7, 6, 4), 0.5f)],
        toolkit = [new Level.DemoTool("rocket", 1)],
    };

    /// <summary>
    /// Inactive children are searched too, and First throws if a member has no beam shape.
    /// </summary>
    private static Color Face(Member m) =>
        m.GetComponentsInChildren<ShapeRenderer>(includeInactive: true).First(r => r.shape == ShapeKind.Beam).ColorAt(1);

    [Fact]
    public void NoMarkerStressColoursNoticeOrClockOfARunSurvivesContinue()
    {
        var next = Overload("Next");
        // Both levels carry world 2, because Continue moves on only within a world. Apart from the
        // name they are identical, so the name alone shows which one is open.
        Global.builtinLevels =
        [
            new TextResource("Levels/W2_1.json", Json.ToJson(Overload("First"))),
            new TextResource("Levels/W2_2.json", Json.ToJson(next)),
        ];
        Global.save = new SaveData();
        Global.levelIndex = 0;
        Open(Global.ReadData<Level>(Global.builtinLevels[0]));
        // The checks after Continue read this same reference, so they rely on the player outliving
        // the level change.
        var player = builder.player!;
        Assert.Null(LevelChecker.Apply(builder, new LevelSolution { placements = [new Placement(NODE, 2, "rocket", angle: 180)] }));
        player.ToggleStressView();
        player.PlayPause();
        // The cap of 200 steps makes a beam that never breaks fail the next assertion instead of
        // looping forever.
        for (var i = 0; i < 200 && player.firstBreak is null; i++) host.Step();
        Assert.NotNull(player.firstBreak);
        host.Step(20);
        player.Notify("A notice of the last level");
        Assert.True(player.timePassed > 0);

        player.Continue();
        host.Step();

        Assert.Equal("Next", Global.level!.name);
        Assert.Null(player.firstBreak);
        Assert.False(player.firstBreakMarker!.GameObject.ActiveSelf, "the first-break frame of the last level shows");
        Assert.False(player.firstBreakLabel!.GameObject.ActiveSelf, "the first-break label of the last level shows");
        Assert.False(player.stressView);
        // The flag could be cleared while the beams stay painted, so the colours are checked as
        // well.
        foreach (var m in builder.structure!.members) Assert.NotEqual(StressColours.Cool, Face(m));
        Assert.Null(player.NoticeShown);
        Assert.False(player.leftLevelPanel!.ActiveSelf);
        Assert.False(player.stalematePanel!.ActiveSelf);
        Assert.Equal(0, player.timePassed);
        Assert.Equal(Global.FormatSeconds(0, false), player.timerValueText!.Value);
    }

    [Fact]
    public void ContinueFromAWinningEditorTestClicksWithoutAWarning()
    {
        // The sensor at (0, 1) lies inside the area, which spans x -1 to 1 and y 0 to 2, and the
        // hold time is 0, so running wins without any building.
        Open(new Level
        {
            name = "Won at once",
            nodes = [new Level.Node(new Vector2(0, 1), "sensor")],
            sensorGroups = [new Level.SensorGroup([0], new Rect(-1, 0, 2, 2), 0)],
            toolkit = [new Level.DemoTool("rocket", 1)],
        }, edit: true);
        builder.SetPlayState(true);
        var player = builder.player!;
        player.PlayPause();
        host.Step(20);
        Assert.True(player.winMenu!.winState);
        var button = player.winMenu.winPanel!.GetComponentsInChildren<Button>().First(b => b.GameObject.Name == "Continue");
        var corners = button.GetComponent<UiRect>()!.GetScreenCorners();
        // Corners 0 and 2 are diagonal, so their midpoint is the button's centre.
        var at = (corners[0] + corners[2]) / 2;
        // Cleared so that the Press clip found at the end can only come from this click.
        AudioSystem.Current.ClearHistory();

        using var log = Log.Capture();
        // Press and release each get their own step, so the button sees them in separate frames.
        host.Input.PressPointer(at);
        host.Step();
        host.Input.ReleasePointer(at);
        host.Step();

        Assert.True(builder.editor!.GameObject.ActiveSelf);
        Assert.Empty(log.Messages(LogLevel.Warning));
        Assert.Contains("Press", AudioSystem.Current.Played.Select(p => p.Clip));
    }
}
