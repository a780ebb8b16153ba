/*
 * Covers the hints that tell a player where things are and why something did not work. The
 * placement arithmetic of EdgeArrows and the captions of LevelPlayer are tested as plain functions
 * with fixed numbers. The remaining tests open a small plan, send taps, drags and camera moves
 * through the inherited helpers, and read the arrows, notices and panel texts back from the
 * player. Frames have to be stepped between a change of view and a check, because arrows are
 * refreshed as the game runs.
 */
using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.Play;

namespace Rigbound.Game.Tests.Play;

/// <summary>The edge arrows toward sensors out of view, the aim label, and the notices that say why a placement was refused.</summary>
public class GuidesTests : PlayerTest
{
    /// <summary>
    /// The view spans x from -10 to 10 and y from -5 to 5; with the inset of 1 used below, arrows
    /// stand on the edges x = ±9 and y = ±4.
    /// </summary>
    private static readonly Rect View = new(-10, -5, 20, 10);

    /// <summary>
    /// The point is where the line from the view's centre to the target first meets the inset edge.
    /// For (20, 10) the slope is 0.5: at x = 9 the line would be at y = 4.5, past the limit of 4,
    /// so it stops at (8, 4), with an angle of atan(0.5) = 26.565°.
    /// </summary>
    public static readonly TheoryData<float, float, float, float, float> Outside = new()
    {
        // target x, y; expected point x, y; angle
        { 30, 0, 9, 0, 0 },
        { -30, 0, -9, 0, 180 },
        { 0, 20, 0, 4, 90 },
        { 0, -20, 0, -4, -90 },
        { 20, 10, 8, 4, 26.565f },
        { -12, -12, -4, -4, -135 },
    };

    [Theory]
    [MemberData(nameof(Outside))]
    public void AnArrowStandsOnTheInsetEdgeOnTheWayToThePointAndPointsAtIt(float tx, float ty, float px, float py, float angle)
    {
        var place = EdgeArrows.Place(View, new Vector2(tx, ty), 1)!.Value;
        Assert.Equal(px, place.point.X, 3);
        Assert.Equal(py, place.point.Y, 3);
        Assert.Equal(angle, place.angle, 2);
    }

    [Fact]
    public void APointInTheViewGetsNoArrowAndASideInWords()
    {
        Assert.Null(EdgeArrows.Place(View, new Vector2(3, 2), 1));
        Assert.Equal("to the right", EdgeArrows.Side(View, new Vector2(30, 0)));
        // Height 8 is above the view's top at 5 and -30 is left of its edge at -10, so both
        // directions are named.
        Assert.Equal("above and to the left", EdgeArrows.Side(View, new Vector2(-30, 8)));
        Assert.Equal("below", EdgeArrows.Side(View, new Vector2(0, -8)));
    }

    [Fact]
    public void ASensorPannedOutOfViewDuringARunGetsItsGroupsArrowAndTheStalemateSaysWhere()
    {
        OpenPlan();
        Place(NodeAt(2), "magnet");
        host.Step(2);
        var arrow = player.edgeArrows[0];
        Assert.False(arrow.GameObject.ActiveSelf);
        player.PlayPause();
        host.Step();
        Assert.False(arrow.GameObject.ActiveSelf, "an arrow points at a sensor in view");

        // The view goes far to the left of the sensor (at 0, 4).
        camera.orthographicSize = 3;
        camera.Transform.Position = new Vector2(-40, 4);
        player.ConstrainCamera();
        host.Step();
        var view = player.FreeWorldRect()!.Value;
        var sensor = NodeAt(3).Transform.Position;
        Assert.False(view.Contains(sensor), $"the view {view} still holds the sensor at {sensor}");
        Assert.True(arrow.GameObject.ActiveSelf, "no arrow toward the sensor out of view");
        Assert.True(arrow.Transform.Position.X > view.Center.X && view.Contains(arrow.Transform.Position));
        // The sensor has the same height as the camera, 4, so the arrow's child points straight
        // right, at 0° to the nearest degree.
        Assert.Equal(0, arrow.Transform.GetChild(0).LocalRotation, 0);
        Assert.Contains("green sensor is off screen to the right", player.OutOfViewMessage());
        Assert.False(player.edgeArrows[1].GameObject.ActiveSelf);
    }

    [Fact]
    public void AStalemateWithTheSensorOutOfViewSaysWhereItIs()
    {
        OpenPlan();
        player.PlayPause();
        host.Step();
        camera.orthographicSize = 3;
        camera.Transform.Position = new Vector2(-40, 4);
        player.ConstrainCamera();
        RunSimulated(LevelPlayer.STALEMATE_MIN_WAIT + 1);
        Assert.True(player.stalematePanel!.ActiveSelf);
        Assert.Equal(LevelPlayer.StalemateMessage("The green sensor is off screen to the right."), player.stalemateText!.Value);

        // With the sensor in view the notice says only that nothing moves.
        player.StopEdit();
        // The camera is still far to the left after the stop, so the view must be framed again
        // before the second run.
        player.FrameView();
        player.PlayPause();
        RunSimulated(LevelPlayer.STALEMATE_MIN_WAIT + 1);
        Assert.Equal(LevelPlayer.STALEMATE_MESSAGE, player.stalemateText.Value);
    }

    /// <summary>
    /// Zero is up, negative angles turn right and positive ones left. Half a turn reads the same
    /// with either sign.
    /// </summary>
    [Theory]
    [InlineData(0, "0° up")]
    [InlineData(-90, "90° right")]
    [InlineData(60, "60° left")]
    [InlineData(180, "180° down")]
    [InlineData(-180, "180° down")]
    [InlineData(-30, "30° right")]
    public void TheAimLabelSaysTheSnappedAngle(float angle, string caption) =>
        Assert.Equal(caption, LevelPlayer.AimCaption(angle));

    [Fact]
    public void AimingARocketDrawsTheLineToThePointerWithItsAngle()
    {
        OpenPlan();
        Tool("rocket").Select();
        Press(NodeAt(2).Transform.Position);
        Drag(NodeAt(2).Transform.Position + new Vector2(3, 0));
        Assert.True(player.aimLine!.GameObject.ActiveSelf);
        Assert.Equal("90° right", player.aimText!.Value);
        Release(NodeAt(2).Transform.Position + new Vector2(3, 0));
        Assert.False(player.aimLine.GameObject.ActiveSelf);
    }

    [Fact]
    public void ARefusedPlacementSaysWhyAndPlacingEndsOrStaysAsItShould()
    {
        OpenPlan();
        Place(NodeAt(2), "magnet");
        Tool("magnet").Select();
        Tap(NodeAt(2).Transform.Position);
        Assert.Equal("This node already has a magnet", player.NoticeShown);
        // A refusal leaves the template chosen, so the player can tap another node at once.
        Assert.NotNull(player.placeTemplate);

        // A rocket let go where no node is in reach stays chosen.
        Tool("rocket").Select();
        Tap(new Vector2(8, 8));
        Assert.StartsWith("No node in reach", player.NoticeShown);
        Assert.NotNull(player.placeTemplate);

        // Notices run on unscaled time, since game time stands still while planning. The seconds
        // are turned into a number of frames, with five more as a margin.
        host.Step((int)(LevelPlayer.NOTICE_SECONDS / Time.UnscaledDeltaTime) + 5);
        Assert.Null(player.NoticeShown);
    }

    [Fact]
    public void AHostThatTakesNoAttachmentsIsNamedSo()
    {
        OpenPlan();
        NodeAt(2).allowsAttachment = false;
        Tool("magnet").Select();
        Tap(NodeAt(2).Transform.Position);
        Assert.Equal("This node takes no attachments", player.NoticeShown);
    }

    [Fact]
    public void ABallastThatWouldHangInTheGroundIsRefusedAndOneHigherUpHangsFree()
    {
        var level = PlanLevel();
        // The ground's face is at y = -1: the weight under this anchor would start in the rock.
        level.nodes[0] = new Level.Node(new Vector2(-2, -0.6f), "anchor");
        // The anchor sits only 0.4 above the ground's face, so the level itself opens and it is
        // the ballast below that has no room.
        Open(level);
        Tool("ballast").Select();
        Tap(NodeAt(0).Transform.Position);
        Assert.Equal("No room for the ballast here: it would start inside the ground", player.NoticeShown);
        Assert.Null(NodeAt(0).attachment);

        // The ballast is still chosen after the refusal, so this tap places it without selecting
        // the tool again.
        Tap(NodeAt(2).Transform.Position);
        Assert.NotNull(NodeAt(2).attachment);
    }
}
