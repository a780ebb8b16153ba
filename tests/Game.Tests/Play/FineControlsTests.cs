/*
 * Exercises the panel that sets an attachment's delay with a whole-second slider, a fine slider,
 * an on/off switch and a delay button. Most tests start from Shown, which places a magnet and
 * selects it, then work the panel and read the magnet's timerStart, the panel's display, the undo
 * stack or the sounds played. A timerStart of -1 means switched off and 0 means no delay.
 */
using Rigbound.Engine;
using Rigbound.Game.Play;
using Rigbound.Game.World.Attachments;

namespace Rigbound.Game.Tests.Play;

public class FineControlsTests : PlayerTest
{
    private FineControls panel => player.fineControls!;

    /// <summary>A magnet on the middle node with a delay, selected and shown in the panel.</summary>
    private Attachment Shown(float delay)
    {
        // The kind is deselected at the end, so the test starts with the magnet selected and no
        // placing in progress.
        OpenPlan();
        var magnet = Place(NodeAt(2), "magnet");
        player.ChangeTimer(magnet, delay);
        player.CancelBuildSelection();
        return magnet;
    }

    /// <summary>
    /// Gathers what the panel shows, so one comparison covers both texts and both sliders.
    /// </summary>
    private (string left, string right, float main, float fine) Display() =>
        (panel.timerLeftText!.Value, panel.timerRightText!.Value, panel.mainTimeSlider!.Value, panel.fineTimeSlider!.Value);

    /// <summary>
    /// The fine slider counts steps of 0.05 s: 2.35 shows as 2 and 0.35 / 0.05 = 7. A switched-off
    /// magnet shows dashes with both sliders at 0, and it must stay at -1; a slider that wrote its
    /// 0 back would switch it on.
    /// </summary>
    [Theory]
    [InlineData(2.35f, "2", "35", 2f, 7f)]
    [InlineData(0f, "0", "00", 0f, 0f)]
    [InlineData(0.95f, "0", "95", 0f, 19f)]
    [InlineData(12.5f, "12", "50", 12f, 10f)]
    [InlineData(-1f, "--", "--", 0f, 0f)]
    public void ThePanelShowsTheDelayAndSetsItsSlidersQuietly(float delay, string left, string right, float main, float fine)
    {
        var magnet = Shown(delay);
        var steps = player.undoStack.Count;

        Assert.Equal((left, right, main, fine), Display());
        Assert.Equal(delay, magnet.timerStart);
        Assert.Equal(steps, player.undoStack.Count);
        Assert.Equal(delay >= 0, panel.activeToggle!.IsOn);
        // The switch says which it is; the delay button says what a press will do.
        Assert.Equal(delay >= 0 ? "On" : "Off", panel.activeText!.Value);
        Assert.Equal(delay > 0 ? "Fire at once" : "Wait 1 s", panel.delayActionText!.Value);
    }

    /// <summary>
    /// Each slider keeps the other's part: a fine value of 10 turns 2.35 into 2 + 0.5 = 2.5, and a
    /// main value of 4 then gives 4.5.
    /// </summary>
    [Fact]
    public void TheSlidersReplaceTheirPartOfTheDelay()
    {
        var magnet = Shown(2.35f);

        panel.SetFineTimeIncrement(10);
        Assert.Equal(2.5f, magnet.timerStart, 4);

        panel.SetMainTimeIncrement(4);
        Assert.Equal(4.5f, magnet.timerStart, 4);
        Assert.Equal(("4", "50", 4f, 10f), Display());
    }

    /// <summary>
    /// Off is stored as -1 but counts as 0 here, so a main value of 3 gives 3 and not 2, and a fine
    /// value of 4 gives 0.2.
    /// </summary>
    [Fact]
    public void MovingASliderSwitchesAnAttachmentOn()
    {
        var magnet = Shown(-1);

        panel.SetMainTimeIncrement(3);
        Assert.Equal(3, magnet.timerStart);

        player.ChangeTimer(magnet, -1);
        panel.SetFineTimeIncrement(4);
        Assert.Equal(0.2f, magnet.timerStart, 4);
    }

    /// <summary>
    /// The delay of 3.2 is not remembered over the switch. The sound history is cleared first, so
    /// setting up adds nothing to the two sounds expected.
    /// </summary>
    [Fact]
    public void SwitchingOffAndOnAgainStartsAtNoDelay()
    {
        var magnet = Shown(3.2f);
        AudioSystem.Current.ClearHistory();

        panel.ToggleActivate();
        Assert.Equal(-1, magnet.timerStart);
        Assert.Equal(("--", "--"), (panel.timerLeftText!.Value, panel.timerRightText!.Value));
        Assert.False(panel.activeToggle!.IsOn);

        panel.ToggleActivate();
        Assert.Equal(0, magnet.timerStart);
        Assert.Equal(["TurnOff", "TurnOn"], Played());
    }

    /// <summary>
    /// Any delay above 0 goes to 0, even one of 0.25. Both no delay and switched off go to 1, so
    /// the button also switches the attachment on.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1.5f, 0f)]
    [InlineData(-1f, 1f)]
    [InlineData(0.25f, 0f)]
    public void TheDelayToggleSwitchesBetweenNoneAndOneSecond(float before, float after)
    {
        var magnet = Shown(before);

        panel.ToggleUseDelay();

        Assert.Equal(after, magnet.timerStart);
        Assert.Equal(after > 0 ? "Fire at once" : "Wait 1 s", panel.delayActionText!.Value);
    }

    /// <summary>
    /// Works the controls themselves instead of the panel's methods, which would catch a missing
    /// binding. The sliders give 5 + 3 * 0.05 = 5.15.
    /// </summary>
    [Fact]
    public void TheControlsOnThePanelAreBoundToItsOperations()
    {
        var magnet = Shown(0);

        panel.mainTimeSlider!.Value = 5;
        panel.fineTimeSlider!.Value = 3;
        Assert.Equal(5.15f, magnet.timerStart, 4);

        panel.activeToggle!.IsOn = false;
        Assert.Equal(-1, magnet.timerStart);
        panel.delayActionText!.GetComponentInParent<Button>()!.Press();
        Assert.Equal(1, magnet.timerStart);
    }

    /// <summary>
    /// Dragging sets many values in a row, and undoing them one by one would be tedious. Seven
    /// changes over both sliders add a single step, and undoing it returns to the delay before the
    /// first.
    /// </summary>
    [Fact]
    public void SliderMovesFollowingEachOtherAreOneUndoStep()
    {
        var magnet = Shown(0);
        var steps = player.undoStack.Count;

        for (var v = 1; v <= 6; v++) panel.mainTimeSlider!.Value = v;
        panel.fineTimeSlider!.Value = 8;

        Assert.Equal(steps + 1, player.undoStack.Count);
        player.Undo();
        Assert.Equal(0, magnet.timerStart);
    }

    /// <summary>
    /// Setting the value already held stays silent; the tick follows a change of the delay, not a
    /// call.
    /// </summary>
    [Fact]
    public void ATickPlaysOnlyWhenTheDelayChanged()
    {
        Shown(2);
        AudioSystem.Current.ClearHistory();

        panel.SetMainTimeIncrement(2);
        Assert.Empty(Played());
        panel.SetMainTimeIncrement(3);
        Assert.Equal(["DelayTick"], Played());
    }

    [Fact]
    public void AnyUseOfThePanelEndsPlacing()
    {
        var magnet = Shown(1);
        player.SelectForPlacing(Tool("rocket"));
        // Choosing a kind clears the selection; select the magnet again with the kind still chosen.
        player.selected = magnet;
        // The selection was set directly on the player, so the panel has to be given its target as
        // well.
        panel.Set(magnet);
        Assert.True(Shown(player.cancelSelectionButton));

        panel.SetFineTimeIncrement(2);

        Assert.Null(player.placeTemplate);
        Assert.False(Shown(player.cancelSelectionButton));
    }

    /// <summary>
    /// With no target the calls must neither throw nor leave a step on the undo stack.
    /// </summary>
    [Fact]
    public void TheOperationsDoNothingWithoutATarget()
    {
        OpenPlan();
        panel.Set(null);

        panel.ToggleActivate();
        panel.ToggleUseDelay();
        panel.SetMainTimeIncrement(3);

        Assert.Empty(player.undoStack);
    }
}
