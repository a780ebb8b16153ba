/*
 * Drives the HUD through simulated pointer input on a headless host and checks what the player,
 * the level and the UI report afterwards. Tests open the small plan level, then step frames or run
 * time, because input and animations take effect only as the host advances. CentreOf and Click
 * turn a UI component into a press and release at its screen position, while ScreenOf gives the
 * pixel position of a world point. Some tests call the player directly where the animation, not
 * the button, is under test.
 */
using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.Play;

namespace Rigbound.Game.Tests.Play;

/// <summary>The play HUD as the scene builds it: its controls reach the player, and its animations show the state.</summary>
public class PlayHudTests : PlayerTest
{
    /// <summary>
    /// Corners 0 and 2 are diagonally opposite, so their average is the middle of the rectangle in
    /// screen pixels, the space the pointer input uses.
    /// </summary>
    private static Vector2 CentreOf(Component c)
    {
        var corners = c.GetComponent<UiRect>()!.GetScreenCorners();
        return (corners[0] + corners[2]) / 2;
    }

    /// <summary>
    /// Press and release each get their own frame, so the game sees the button go down before it
    /// sees it come up.
    /// </summary>
    private void Click(Vector2 screen)
    {
        host.Input.PressPointer(screen);
        host.Step();
        host.Input.ReleasePointer(screen);
        host.Step();
    }

    [Fact]
    public void APersonPlacesAndAimsThroughTheToolBarAndTheWorld()
    {
        OpenPlan();
        host.Step(30);

        Click(CentreOf(Tool("rocket")));
        Assert.NotNull(player.placeTemplate);

        var node = ScreenOf(Middle);
        host.Input.PressPointer(node);
        host.Step();
        // Drag to the right of the node: the rocket faces right.
        for (var i = 1; i <= 10; i++)
        {
            // Ten moves of 12 pixels, one per frame, end 120 pixels to the right, the same point
            // where the pointer is released.
            host.Input.MovePointer(node + new Vector2(12 * i, 0));
            host.Step();
        }
        host.Input.ReleasePointer(node + new Vector2(120, 0));
        host.Step();

        // Node 2 of the plan is the free node at Middle, where the press landed.
        var rocket = NodeAt(2).attachment!;
        Assert.Equal(-90, rocket.GetAngle());
        Assert.Equal(ROCKET_PRICE, player.moneySpent);
        Assert.Equal("100", player.spendingValueText!.Value);
    }

    [Fact]
    public void TheGhostOfTheChosenKindFollowsThePointerOverHostsThatTakeIt()
    {
        OpenPlan();
        host.Step(30);
        Click(CentreOf(Tool("magnet")));
        var ghost = player.ghost!;

        // The pointer is a few pixels off the node, yet the ghost must sit at the node plus the
        // template's rect centre: it snaps to the host and does not track the raw pointer.
        host.Input.MovePointer(ScreenOf(Middle) + new Vector2(6, 4));
        host.Step();
        Assert.True(Shown(ghost));
        var magnet = builder.attachmentTemplates[Tool("magnet").index];
        Near(Middle + magnet.rect.Center, ghost.Transform.Position);
        Assert.Same(magnet.previewSprite, player.ghostImage!.sprite);

        // The plan's nodes lie within x -2 to 2 and y 0 to 4, so (7, 7) has no host under it.
        host.Input.MovePointer(ScreenOf(new Vector2(7, 7)));
        host.Step();
        Assert.False(Shown(ghost));

        // A rocket's ghost turns with the aim while the pointer drags from its host.
        Click(CentreOf(Tool("rocket")));
        var node = ScreenOf(Top);
        host.Input.PressPointer(node);
        host.Step();
        for (var i = 1; i <= 10; i++)
        {
            host.Input.MovePointer(node + new Vector2(12 * i, 0));
            host.Step();
        }
        Assert.True(Shown(ghost));
        Assert.Equal(-90, ghost.Transform.Rotation, 3);
        host.Input.ReleasePointer(node + new Vector2(120, 0));
        host.Step();

        // Once nothing is chosen there is no ghost.
        player.CancelSelection();
        // Middle took the magnet's ghost earlier, so a hidden ghost here comes from the cancelled
        // choice and not from the position.
        host.Input.MovePointer(ScreenOf(Middle));
        host.Step();
        Assert.False(Shown(ghost));
    }

    [Fact]
    public void ThePriceOfTheKindUnderThePointerShowsBesideTheToolBar()
    {
        OpenPlan();
        host.Step(30);
        var tip = EngineObject.FindObjectOfType<Content.PriceTip>()!;

        host.Input.MovePointer(CentreOf(Tool("rocket")));
        host.Step(2);
        Assert.True(Shown(tip.tip));
        Assert.Equal(("Rocket", $"Price {ROCKET_PRICE}"), (tip.nameText!.Value, tip.priceText!.Value));
        // Beside the bar, never over the run controls.
        var bar = tip.bar!.GetScreenCorners();
        var at = tip.tip!.GetScreenCorners();
        Assert.True(at[0].X >= bar[2].X || at[1].Y <= bar[1].Y);
        Assert.False(Overlap(tip.tip, tip.avoid!));

        host.Input.MovePointer(CentreOf(Tool("magnet")));
        host.Step(2);
        Assert.Equal($"Price {MAGNET_PRICE}", tip.priceText.Value);

        host.Input.MovePointer(ScreenOf(new Vector2(7, 7)));
        host.Step(2);
        Assert.False(Shown(tip.tip));
    }

    private static bool Overlap(UiRect a, UiRect b)
    {
        // Taking the minimum and maximum per axis makes the box independent of corner order and of
        // y growing downwards: corners (10, 50) and (30, 20) give (10, 20) to (30, 50).
        static Rect Box(UiRect r)
        {
            var c = r.GetScreenCorners();
            return Rect.FromMinMax(Vector2.Min(c[0], c[2]), Vector2.Max(c[0], c[2]));
        }
        return Box(a).Overlaps(Box(b));
    }

    [Fact]
    public void EveryPressOfAHudButtonClicks()
    {
        OpenPlan();
        host.Step(30);
        // Drops whatever was played while opening, so the final list holds one clip per click and
        // nothing else.
        AudioSystem.Current.ClearHistory();

        Click(CentreOf(player.decPlaySpeedButton!));
        Click(CentreOf(player.incPlaySpeedButton!));
        Click(CentreOf(player.openOptionsMenu!.GetComponent<Button>()!));

        Assert.Equal(["Press", "Press", "Press"], Played());
    }

    [Fact]
    public void TheRunControlsAreBoundToThePlayer()
    {
        OpenPlan();
        Place(NodeAt(2), "magnet");
        host.Step(30);

        Click(CentreOf(player.decPlaySpeedButton!));
        Assert.Equal(".50", player.playSpeedDisplay!.Value);
        Click(CentreOf(player.playButton!));
        // The speed picked while planning reaches the time scale when play is pressed.
        Assert.Equal(0.5f, Time.TimeScale);
        Click(CentreOf(player.pauseButton!));
        Assert.Equal(0, Time.TimeScale);
        Click(CentreOf(player.stopButton!));
        Assert.True(player.planningState);
        // The magnet was placed before the run, so this also checks that the undo history survives
        // playing and stopping.
        Click(CentreOf(player.undoButton!));
        Assert.Null(NodeAt(2).attachment);
        Click(CentreOf(player.redoButton!));
        Assert.NotNull(NodeAt(2).attachment);
    }

    [Fact]
    public void TheToolsSlideAwayWhileRunningAndBack()
    {
        OpenPlan();
        Place(NodeAt(2), "magnet");
        var tools = player.toolStatsAnim!.GetComponent<UiRect>()!;
        // The resting position is read after half a second and must be matched exactly once the
        // tools return.
        host.RunFor(0.5);
        var shown = tools.AnchoredPosition;

        player.PlayPause();
        host.RunFor(0.5);
        Assert.True(tools.AnchoredPosition.Y < shown.Y - 150, $"the tools stand at {tools.AnchoredPosition}");

        player.StopEdit();
        host.RunFor(0.5);
        Assert.Equal(shown, tools.AnchoredPosition);
    }

    [Fact]
    public void TheDelayPanelFadesInWithASelectionAndOutWithout()
    {
        OpenPlan();
        var fade = player.fineControls!.GetComponent<FadeLook>()!;
        Assert.Equal(0, fade.Shown);

        // Placing also selects the new attachment, which is what brings the panel in.
        Place(NodeAt(2), "magnet");
        host.RunFor(0.4);
        Assert.Equal(1, fade.Shown);

        player.CancelSelection();
        host.RunFor(0.4);
        Assert.Equal(0, fade.Shown);
    }

    /// <summary>
    /// With no earlier result, spending 80 of the allowed 150 pops the first looks; against a saved
    /// best of 100 and 3 seconds, the same run beats both and pops the record looks.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, WinMenu.SPENDING_UP, WinMenu.TIME_GET)]
    [InlineData(100, 3f, WinMenu.SPENDING_REC, WinMenu.TIME_REC)]
    public void TheWinTriggersPopWhatImproved(int bestSpending, float bestTime, string spendingLook, string timeLook)
    {
        Global.save = new SaveData();
        // The saved result is stored under 3, the same number the level is opened with, and before
        // opening.
        Global.save.SetLevel(3, new SaveData.LevelCompletion { bestSpending = bestSpending, bestTime = bestTime });
        Open(ShippedLevels.At(PlanLevel(AroundTop, 0.2f, world: 2), 3));
        // A magnet (80) is within the challenge spending of 150; the win comes well within the four seconds.
        Place(NodeAt(2), "magnet");

        player.PlayPause();
        // The sensor starts inside its area and must hold for 0.2 seconds, so 0.4 leaves room for
        // the win.
        RunSimulated(0.4f);

        Assert.True(player.winMenu!.winState);
        var pops = player.winMenu.winPanel!.GetComponents<PopLook>();
        Assert.Equal(4, pops.Length);
        // Checks both directions: the two expected looks play and the others stay still.
        Assert.All(pops, p => Assert.Equal(p.parameter == spendingLook || p.parameter == timeLook, p.Playing));
    }
}
