/*
 * Exercises the camera of an opened level: how far it zooms, where its edges stop, how pans, taps
 * and pinches are read, and how the selection marker keeps up with it. A test opens a level, feeds
 * the host's input and steps the host, because input takes effect during a frame. Zoom limits are
 * tried through the player itself, while pointer tests swap in a ProbeEditor that records the
 * calls it gets. Expected values are mostly worked out from View, the visible size in world units,
 * and Region, the level together with its margins.
 */
using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Content;
using Rigbound.Game.Core;
using Rigbound.Game.Play;

namespace Rigbound.Game.Tests.Play;

public class CameraTests : LevelSceneTest
{
    private InputSystem input => host.Input;

    /// <summary>A level of the given size in tiles with a sensor and a rocket, opened in play.</summary>
    private LevelBuilder OpenSized(int tilesWide, int tilesHigh)
    {
        // The tiles are one flat array, so the width passed beside it is what tells a 15 by 9
        // level from a 9 by 15 one. The flags all stay false.
        var flags = new bool[tilesWide * tilesHigh];
        return Open(new Level
        {
            nodes = [new Level.Node(Vector2.Zero, "sensor")],
            sensorGroups = [new Level.SensorGroup([0], new Rect(1, 0, 1, 1), 0)],
            toolkit = [new Level.DemoTool("rocket", 1)],
            environment = new Level.Environment(flags, tilesWide),
        });
    }

    /// <summary>The player makes way for a probe that records the pointer and can be asked to pan.</summary>
    private ProbeEditor Probe()
    {
        // The player is only deactivated, not destroyed, so the probe is the editor at work while
        // Region can still read the player's margin.
        builder.player!.GameObject.SetActive(false);
        var hud = builder.player.Transform.Parent!;
        var probe = new GameObject("Probe", hud).AddComponent<ProbeEditor>();
        probe.builder = builder;
        probe.worldCamera = camera;
        probe.levelMargin = LevelScene.LevelMargin;
        // Without this the world pointer would keep its earlier target and the probe would record
        // no pointer calls.
        builder.worldPointer!.targetEditor = probe;
        return probe;
    }

    /// <summary>
    /// Sets the notches again before each step, so the zoom goes on frame after frame. Negative
    /// notches zoom out and positive ones in; callers pass enough frames to run into a limit.
    /// </summary>
    private void Scroll(float notches, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            input.Scroll(notches);
            host.Step();
        }
    }

    /// <summary>
    /// Compares by distance with a tolerance of 0.001 units, since positions pass through float
    /// arithmetic.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The orthographic size is half the height of the view, so both sides are doubled to give full
    /// world units.
    /// </summary>
    private (float w, float h) View => (2 * camera.HalfWidth, 2 * camera.orthographicSize);

    /// <summary>
    /// The margin lies on both sides of the level, hence the factor 2. A tile is 2 units wide, so
    /// one tile with a margin of 2 gives 2 + 2 * 2 = 6.
    /// </summary>
    private Vector2 Region => builder.GetLevelDimensions() + 2 * builder.player!.levelMargin;

    /// <summary>
    /// At 41 tiles the level is 82 units a side, so the fixed limits stop the zoom and not the
    /// region. The view is wider than high, which makes height the side to check going out and
    /// width the one going in.
    /// </summary>
    [Fact]
    public void ALargeLevelZoomsOutUntilTheSmallerSideIs35AndInUntilTheLargerIs10()
    {
        OpenSized(41, 41);

        Scroll(-5, 60);
        Assert.Equal(Global.MAX_CAM_SIZE, View.h, 3);

        Scroll(5, 60);
        Assert.Equal(Global.MIN_CAM_SIZE, View.w, 3);
    }

    /// <summary>
    /// Here the region is the tighter limit. Three tiles are 6 units plus margins, and the height
    /// reaches the region's edge before it reaches the general maximum.
    /// </summary>
    [Fact]
    public void ASmallLevelStopsZoomingOutAtItsRegionAndMayGoBelowTheMinimum()
    {
        OpenSized(3, 3);
        Scroll(-5, 60);
        Assert.Equal(Region.Y, View.h, 3);
        Assert.True(View.w <= Region.X);

        // A narrow margin, so that the level with it is smaller than the minimum view.
        OpenSized(1, 1);
        builder.player!.levelMargin = new Vector2(2, 2);
        Assert.Equal(6, Region.X, 3);
        // Even zooming in cannot bring the width up to the minimum of 10, because the region is
        // just 6 wide; the region's limit wins over the minimum.
        Scroll(5, 20);
        Assert.Equal(6, View.w, 3);
    }

    /// <summary>
    /// The camera is thrown far outside and one frame has to bring it back. The level is centred on
    /// the origin, so its edges lie at plus and minus half the region.
    /// </summary>
    [Fact]
    public void TheViewStaysInsideTheLevelWithItsMargins()
    {
        OpenSized(15, 9);
        camera.Transform.Position = new Vector2(500, -500);
        host.Step();

        var view = camera.ViewRect;
        Assert.Equal(Region.X / 2, view.XMax, 3);
        Assert.Equal(-Region.Y / 2, view.YMin, 3);
    }

    /// <summary>
    /// Move takes the pointer's movement in world units and returns the camera's, which has the
    /// opposite sign: dragging left shows more of the right.
    /// </summary>
    [Fact]
    public void APanAgainstAnEdgeReturnsOnlyTheMovementMade()
    {
        OpenSized(15, 9);
        var probe = Probe();
        camera.orthographicSize = 4;
        host.Step();
        // The free distance between the view's right edge and the region's. A pull of 100 is cut
        // down to it, a further pull gives zero, and a pull back inwards is followed in full.
        var room = Region.X / 2 - camera.ViewRect.XMax;

        var moved = probe.Move(new Vector2(-100, 0));
        Assert.Equal(room, moved.X, 3);
        Assert.Equal(0, moved.Y, 3);
        Near(Vector2.Zero, probe.Move(new Vector2(-1, 0)));
        Near(new Vector2(-0.5f, -0.25f), probe.Move(new Vector2(0.5f, 0.25f)));
    }

    /// <summary>
    /// The world point under the pointer is noted before the press and must still be there after
    /// each of 40 small moves. An error that builds up from frame to frame would show here.
    /// </summary>
    [Fact]
    public void APanKeepsTheGrabbedWorldPointUnderThePointer()
    {
        Open(DemoLevel());
        camera.orthographicSize = 5;
        host.Step();
        var probe = Probe();
        var screen = new Vector2(400, 420);
        var grabbed = camera.ScreenToWorldPoint(screen);

        input.PressPointer(screen);
        host.Step();
        for (var i = 0; i < 40; i++)
        {
            screen += new Vector2(-6, 3);
            input.MovePointer(screen);
            host.Step();
            Assert.Equal(grabbed.X, camera.ScreenToWorldPoint(screen).X, 3);
            Assert.Equal(grabbed.Y, camera.ScreenToWorldPoint(screen).Y, 3);
        }
        input.ReleasePointer(screen);
        host.Step();

        // The last two checks prove that the pointer really panned; a camera that stood still
        // would make the loop meaningless.
        Assert.True(probe.calls.Count(c => c.drag) > 30);
        Assert.True(Vector2.Distance(camera.Transform.Position, LevelScene.CameraStart) > 2);
    }

    /// <summary>
    /// The hold time is split into two equal frames around a long move, so the release sees the
    /// full time. Holds of 0.1 and 0.2 s count as taps despite the distance, while 0.3 s does not.
    /// </summary>
    [Theory]
    [InlineData(0.1, true)]
    [InlineData(0.2, true)]
    [InlineData(0.3, false)]
    [InlineData(1.0, false)]
    public void AReleaseSoonAfterThePressIsATapHoweverFarThePointerWent(double held, bool tap)
    {
        Open(DemoLevel());
        var probe = Probe();

        input.PressPointer(new Vector2(300, 420));
        host.Step();
        input.MovePointer(new Vector2(600, 300));
        host.Step(1, held / 2);
        input.ReleasePointer(new Vector2(600, 300));
        host.Step(1, held / 2);

        var press = probe.calls.Single(c => c.down);
        var release = probe.calls.Single(c => c.up);
        Assert.Equal(0, press.downT);
        Assert.Equal(held, release.downT, 3);
        Assert.Equal(tap, ObjectEditor.IsTap(release.downT, release.up));
    }

    /// <summary>
    /// The limit itself is outside the timeframe, and a press that has not been released is no tap
    /// however short it is.
    /// </summary>
    [Fact]
    public void TheTapTimeframeEndsAtAQuarterSecond()
    {
        Assert.True(ObjectEditor.IsTap(0.2499f, up: true));
        Assert.False(ObjectEditor.IsTap(0.25f, up: true));
        Assert.False(ObjectEditor.IsTap(0.1f, up: false));
    }

    /// <summary>
    /// In planning the time scale is 0, so a hold measured in game time would stay at 0 and any
    /// release would look like a tap.
    /// </summary>
    [Fact]
    public void DownTimeCountsRealTimeWhileTheGameClockStandsStill()
    {
        Open(DemoLevel());
        var probe = Probe();
        Assert.Equal(0, Time.TimeScale);

        input.PressPointer(new Vector2(300, 420));
        host.Step();
        input.ReleasePointer(new Vector2(300, 420));
        host.Step(1, 0.5);

        Assert.Equal(0.5, probe.calls.Single(c => c.up).downT, 3);
    }

    /// <summary>
    /// The size scales with the old finger spacing over the new one: from 100 to 200 pixels apart,
    /// 6 becomes 6 * 100 / 200 = 3. The first frame with two fingers only sets the starting
    /// spacing.
    /// </summary>
    [Fact]
    public void APinchZoomsWithoutPanningAndAThirdFingerEndsIt()
    {
        Open(DemoLevel());
        camera.orthographicSize = 6;
        host.Step();
        var probe = Probe();
        var centre = new Vector2(640, 360);

        input.SetTouches(centre - new Vector2(50, 0), centre + new Vector2(50, 0));
        host.Step();
        Assert.True(probe.touchZooming);
        Assert.Equal(6, camera.orthographicSize, 3);

        input.SetTouches(centre - new Vector2(100, 0), centre + new Vector2(100, 0));
        host.Step();
        Assert.Equal(3, camera.orthographicSize, 3);

        var at = camera.Transform.Position;
        // The two touches are still set while the pointer moves. The movement is reported to the
        // probe, but not as a drag, and the camera stays put.
        input.PressPointer(centre);
        host.Step();
        input.MovePointer(centre + new Vector2(80, 0));
        host.Step();
        Assert.Contains(probe.calls, c => c is { drag: false, down: false, up: false } && c.xExact != Vector2.Zero);
        Assert.DoesNotContain(probe.calls, c => c.drag);
        Near(at, camera.Transform.Position);

        input.SetTouches(centre, centre + new Vector2(10, 0), centre + new Vector2(20, 0));
        host.Step();
        Assert.False(probe.touchZooming);
        // After the third finger, two fingers start a new pinch with their own spacing. Measured
        // against the old 200 pixels, the 600 here would have shrunk the size again.
        input.SetTouches(centre - new Vector2(300, 0), centre + new Vector2(300, 0));
        host.Step();
        Assert.Equal(3, camera.orthographicSize, 3);
    }

    /// <summary>
    /// The marker must be placed after the zoom within one frame, or it would trail behind the
    /// member by a frame while scrolling.
    /// </summary>
    [Fact]
    public void MarkersFollowAZoomOnTheSameFrame()
    {
        Open(DemoLevel());
        var probe = Probe();
        var member = builder.structure!.members[3];
        var overlay = builder.worldOverlay!.Transform;
        probe.marker = UiFactory.Element(overlay, "Marker");
        probe.framed = member;
        host.Step();

        foreach (var notches in new[] { 3f, -2f, 4f })
        {
            input.Scroll(notches);
            host.Step();
            // The corners are read below, so the layout has to be brought up to date first.
            UiSystem.Current.UpdateLayout();

            Vector2 a = member.originNode!.Transform.Position, b = member.pointNode!.Transform.Position;
            Near((a + b) / 2, probe.marker.Transform.Position);
            var corners = probe.marker.GetScreenCorners();
            // Converts world units to pixels. The marker is as long as the member in pixels plus
            // one MARKER_SIZE, and one MARKER_SIZE thick; that size is in UI units, hence the
            // scale factor.
            var pixelsPerUnit = Screen.Height / (2 * camera.orthographicSize);
            var scale = builder.worldOverlay.GetComponent<UiLayer>()!.ScaleFactor;
            Assert.Equal(Vector2.Distance(a, b) * pixelsPerUnit + ObjectEditor.MARKER_SIZE * scale,
                Vector2.Distance(corners[0], corners[3]), 2);
            Assert.Equal(ObjectEditor.MARKER_SIZE * scale, Vector2.Distance(corners[0], corners[1]), 2);
            Assert.Equal(probe.ScreenScale, pixelsPerUnit / scale, 3);
        }
    }

    /// <summary>
    /// No frame is stepped here: a pan of zero is enough to bring the marker to the framed object.
    /// A node gets an upright square of fixed size, an attachment its own rectangle, turned with it
    /// and scaled to the screen.
    /// </summary>
    [Fact]
    public void NodesGetASquareAndAttachmentsTheirOwnTurnedOutline()
    {
        Open(DemoLevel());
        var probe = Probe();
        probe.marker = UiFactory.Element(builder.worldOverlay!.Transform, "Marker");
        var node = builder.structure!.nodes[2];
        var rocket = EngineObject.Instantiate(builder.attachmentTemplates[0], node.Transform);
        rocket.GameObject.SetActive(true);
        rocket.AttachTo(node);
        rocket.Transform.Rotation = 30;

        probe.framed = node;
        probe.Move(Vector2.Zero);
        Near(node.Transform.Position, probe.marker.Transform.Position);
        Assert.Equal(0, probe.marker.Transform.Rotation, 3);
        Near(new Vector2(ObjectEditor.MARKER_SIZE), probe.marker.Size);

        probe.framed = rocket;
        probe.Move(Vector2.Zero);
        // The outline's centre offset is added unturned.
        Near(rocket.Transform.Position + rocket.rect.Center, probe.marker.Transform.Position);
        Assert.Equal(30, probe.marker.Transform.Rotation, 3);
        Near(rocket.rect.Size * probe.ScreenScale, probe.marker.Size);
    }

    /// <summary>
    /// Two touches on one spot have a spacing of 0, which gives no usable ratio. The size stays at
    /// 6 until they part, and the first real spacing of 100 becomes the start for the later 200,
    /// which halves it.
    /// </summary>
    [Fact]
    public void TouchesOnOneSpotLeaveTheZoomAsItIs()
    {
        Open(DemoLevel());
        camera.orthographicSize = 6;
        host.Step();
        var centre = new Vector2(640, 360);

        foreach (var half in new[] { 0f, 0f, 50f })
        {
            input.SetTouches(centre - new Vector2(half, 0), centre + new Vector2(half, 0));
            host.Step();
            Assert.Equal(6, camera.orthographicSize, 3);
        }
        input.SetTouches(centre - new Vector2(100, 0), centre + new Vector2(100, 0));
        host.Step();
        Assert.Equal(3, camera.orthographicSize, 3);
    }

    /// <summary>
    /// The view is zoomed out fully in a wide window, then the window turns square. The limits have
    /// to be worked out again from the new shape on the next frame.
    /// </summary>
    [Fact]
    public void TheBoundsFollowTheWindowsShape()
    {
        OpenSized(15, 9);
        Scroll(-5, 40);
        Screen.SetSize(1000, 1000);
        try
        {
            host.Step();
            Assert.True(View.w <= Region.X + 1e-3f && View.h <= Region.Y + 1e-3f);
        }
        finally
        {
            // The screen size is static and would carry over into other tests, so it is put back
            // even when the assertion fails.
            Screen.SetSize(Screen.ReferenceWidth, Screen.ReferenceHeight);
        }
    }
}
