/*
 * Opens levels in the player and checks the backdrop behind them: which look a world number
 * selects, how the sheets answer the camera, and when the drawn group changes or hides. A test
 * changes the camera, the save or the ground tiles and then steps the host, since the backdrop is
 * checked only after a step has let it catch up. The backdrop, its render group and its sheets are
 * looked up in the running scene on each use, so a level must be open before they are read.
 */
using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Content.Art;
using Rigbound.Game.Core;

namespace Rigbound.Game.Tests.Play;

/// <summary>The worlds' scenery behind a level: whose it is, how it follows the camera, and when it keeps its picture.</summary>
public class SceneryTests : PlayerTest
{
    private static Backdrop Backdrop => EngineObject.FindObjectOfType<Backdrop>()!;

    private static StaticRenderGroup Group => Backdrop.group!;

    /// <summary>
    /// Single makes the lookup fail when no layer, or more than one, has a sheet of this name.
    /// </summary>
    private static Transform Sheet(string name) => Backdrop.layers.Single(l => l.Sheet.GameObject.Name == name).Sheet;

    [Fact]
    public void EachWorldHasItsOwnSkyGroundAndSceneryAndAnythingElseTakesTheFirstWorlds()
    {
        var looks = new[] { WorldLook.For(1), WorldLook.For(2), WorldLook.For(3) };
        // The three pairs cover each combination of the looks at indexes 0 to 2, which are worlds
        // 1 to 3.
        foreach (var (a, b) in new[] { (0, 1), (0, 2), (1, 2) })
        {
            Assert.NotEqual(looks[a].SkyBottom, looks[b].SkyBottom);
            Assert.NotEqual(looks[a].Ground, looks[b].Ground);
            Assert.NotEqual(looks[a].GroundEdge, looks[b].GroundEdge);
            Assert.NotEqual(looks[a].Scenery, looks[b].Scenery);
        }
        foreach (var world in new[] { -1, 0, 4, 99 }) Assert.Same(WorldLook.Morning, WorldLook.For(world));
    }

    [Theory]
    [InlineData(-1, "Hills")]
    [InlineData(0, "Hills")]
    [InlineData(1, "Hills")]
    [InlineData(2, "Dunes")]
    [InlineData(3, "Ridge")]
    public void ALevelOpensWithItsWorldsSkyAndScenery(int world, string nearSheet)
    {
        OpenPlan(world: world);
        host.Step();
        var look = WorldLook.For(world);
        Assert.Equal((look.SkyTop, look.SkyBottom), (camera.backgroundColor, camera.backgroundColorBottom));
        // The last layer is the nearest one, so its sheet's name tells which world's scenery was
        // built.
        Assert.Equal(nearSheet, Backdrop.layers[^1].Sheet.GameObject.Name);
        Assert.All(Backdrop.layers, l => Assert.NotEmpty(l.Sheet.GameObject.GetComponentsInChildren<ShapeRenderer>()));
    }

    [Fact]
    public void TheSceneryKeepsItsPictureWhileARunPlaysInAStillViewAndMovesOnlyWithTheCamera()
    {
        OpenPlan();
        Place(NodeAt(3), "rocket");
        // Close enough that the view can pan.
        camera.orthographicSize = 6;
        host.Step(3);
        player.PlayPause();
        host.Step();
        var version = Group.Version;
        var start = NodeAt(3).Transform.Position;
        RunSimulated(1);
        // The rocket must really have moved its node; without that, an unchanged version would say
        // nothing about a run in progress.
        Assert.NotEqual(start, NodeAt(3).Transform.Position);
        Assert.Equal(version, Group.Version);

        // Positions are taken before the camera moves, so that each sheet's own shift can be
        // compared with the camera's 4 units.
        var (sky, far, near) = (Sheet("Sky").Position, Sheet("FarHills").Position, Sheet("Hills").Position);
        camera.Transform.Position += new Vector2(4, 0);
        host.Step();
        Assert.NotEqual(version, Group.Version);
        // The sky goes along with the camera; the near hills only part of the way; the ground not at all.
        Assert.Equal(4, Sheet("Sky").Position.X - sky.X, 3);
        var nearMoved = Sheet("Hills").Position.X - near.X;
        Assert.InRange(nearMoved, 0.5f, 3.5f);
        Assert.True(Sheet("FarHills").Position.X - far.X > nearMoved, "the far hills pan no faster than the near ones");
    }

    [Fact]
    public void ZoomingOutKeepsTheSkysBodiesTheirSizeOnScreen()
    {
        OpenPlan();
        host.Step();
        var sun = Backdrop.anchors.Single().Body;
        // Size on screen goes with world scale divided by the camera's orthographic size, so
        // zooming out by 1.5 must enlarge the body's scale by 1.5 to keep the ratio.
        float OnScreen() => sun.LossyScale.X / camera.orthographicSize;
        var before = OnScreen();
        camera.orthographicSize *= 1.5f;
        host.Step();
        Assert.Equal(before, OnScreen(), 4);
    }

    [Fact]
    public void HighContrastTakesTheSceneryAwayAndBringsItBack()
    {
        OpenPlan();
        host.Step();
        Assert.True(Group.GameObject.ActiveSelf);
        // The flag is flipped on the live save object and nothing else is called, so the step
        // alone has to pick up the change.
        var save = Global.save ??= new SaveData();
        save.highContrast = true;
        host.Step();
        Assert.False(Group.GameObject.ActiveSelf);
        save.highContrast = false;
        host.Step();
        Assert.True(Group.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheHillsStandOnTheTopOfMostOfTheGroundsColumnsAndFollowItsChanges()
    {
        // 5 columns: three with ground up to row 1 (top edge at y 3), one to row −2, one empty.
        var wide = 5;
        // Tiles are stored row by row from the bottom, so column x of a row is at x + row * wide;
        // flags[3] is the lowest tile of the fourth column.
        var flags = new bool[wide * 5];
        foreach (var x in new[] { 0, 1, 2 })
            for (var row = 0; row < 4; row++) flags[x + row * wide] = true;
        flags[3] = true;
        Open(new Level
        {
            nodes = [new Level.Node(new Vector2(0, 8), "sensor")],
            sensorGroups = [new Level.SensorGroup([0], new Rect(4, 8, 2, 2), 1)],
            environment = new Level.Environment(flags, wide),
        });
        host.Step();
        Assert.Equal(3f, Backdrop.Horizon);

        var ground = builder.environment!;
        // These are the top tiles of the two leftmost columns. Removing them leaves one column
        // topping out at y 3 and two at y 1, so three of the five now reach only y 1 and the
        // horizon drops there.
        ground.ToggleTile(new Vector2(-4, 2));
        ground.ToggleTile(new Vector2(-2, 2));
        host.Step();
        Assert.Equal(1f, Backdrop.Horizon);
    }
}
