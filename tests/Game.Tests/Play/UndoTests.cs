/*
 * Checks that undo and redo restore the structure together with its accounts: money spent, kinds
 * remaining and both histories. Each test plans through Place, ChangeTimer or a deletion, then
 * steps back and forth and compares the result with Books. A step moves from the undo stack to the
 * redo stack and back, and a new step empties the redo stack. Successive delay changes on one
 * attachment merge into one step.
 */
using Rigbound.Engine;
using Rigbound.Game.Play;

namespace Rigbound.Game.Tests.Play;

public class UndoTests : PlayerTest
{
    /// <summary>
    /// Reads the four values that must move together. After one rocket at 100 from a stock of two,
    /// with nothing undone, they are (100, 1, 1, 0).
    /// </summary>
    private (int money, int rockets, int steps, int redos) Books() =>
        (player.moneySpent, Remaining("rocket"), player.undoStack.Count, player.redoStack.Count);

    [Fact]
    public void UndoAndRedoOfAPlacementBookItAgainEachWay()
    {
        OpenPlan();
        var placed = Place(NodeAt(2), "rocket", angle: 30);
        player.ChangeTimer(placed, 2);

        // The first undo takes back the delay and the second the placement, as they are separate
        // steps.
        player.Undo();
        Assert.Equal(0, placed.timerStart);
        player.Undo();

        Assert.Null(NodeAt(2).attachment);
        Assert.Equal((0, 2, 0, 2), Books());
        Assert.False(player.undoButton!.Interactable);
        Assert.True(player.redoButton!.Interactable);

        player.Redo();

        var again = NodeAt(2).attachment!;
        // Redo creates a new attachment, so references taken before the undo are out of date.
        Assert.NotSame(placed, again);
        Assert.Equal(30, again.GetAngle());
        // The kind's default delay: the delay change is a step of its own.
        Assert.Equal(0, again.timerStart);
        Assert.Equal((ROCKET_PRICE, 1, 1, 1), Books());
        Assert.Same(again, player.selected);
        Assert.Same(again, player.fineControls!.target);

        // The delay step was recorded on the attachment that is gone, yet it has to reach the one
        // that took its place.
        player.Redo();
        Assert.Equal(2, again.timerStart);
        Assert.False(player.redoButton.Interactable);
    }

    [Fact]
    public void UndoOfAReplacementBringsBackTheOldKindWithItsDelayAndAngle()
    {
        OpenPlan();
        var rocket = Place(NodeAt(2), "rocket", angle: -60);
        player.ChangeTimer(rocket, 1.5f);
        Place(NodeAt(2), "magnet");
        // The newest step is the first in the stack. Placing on a taken node gives a single
        // Replace, not a deletion and a placement.
        Assert.Equal(SolutionStep.Type.Replace, player.undoStack.First().type);

        player.Undo();

        var back = NodeAt(2).attachment!;
        Assert.Equal(builder.attachmentTemplates[Tool("rocket").index].Name, back.type);
        Assert.Equal(1.5f, back.timerStart);
        Assert.Equal(-60, back.GetAngle());
        // The rocket's placement and delay are still on the undo stack, which makes 2, and the
        // replacement waits for redo.
        Assert.Equal((ROCKET_PRICE, 1, 2, 1), Books());

        player.Redo();

        var magnet = NodeAt(2).attachment!;
        Assert.Equal(builder.attachmentTemplates[Tool("magnet").index].Name, magnet.type);
        Assert.Equal(0, magnet.timerStart);
        // The magnet's price has taken the place of the rocket's, and both rockets are back in
        // stock.
        Assert.Equal((MAGNET_PRICE, 2, 3, 0), Books());
        Assert.Single(structure.GetAllAttachments());
    }

    [Fact]
    public void AReplacementBooksBothLimitedKindsEachWay()
    {
        const int BALLAST_PRICE = 40;
        OpenPlan();
        Place(NodeAt(2), "rocket");
        (int money, int rockets, int ballasts) Counts() => (player.moneySpent, Remaining("rocket"), Remaining("ballast"));

        Place(NodeAt(2), "ballast");
        // The swap refunds the rocket at 100 and charges 40, returns the rocket to stock and uses
        // up the only ballast.
        Assert.Equal((BALLAST_PRICE, 2, 0), Counts());
        // The last ballast is placed: placing it stops.
        Assert.Null(player.placeTemplate);

        player.Undo();
        Assert.Equal((ROCKET_PRICE, 1, 1), Counts());

        player.Redo();
        Assert.Equal((BALLAST_PRICE, 2, 0), Counts());
        Assert.Single(structure.GetAllAttachments());
    }

    [Fact]
    public void UndoAndRedoOfADeletion()
    {
        OpenPlan();
        var rocket = Place(NodeAt(2), "rocket", angle: 90);
        player.ChangeTimer(rocket, 3.25f);
        // Place left the rocket selected, so it is what gets deleted.
        player.DeleteSelection(false);

        player.Undo();

        var back = NodeAt(2).attachment!;
        Assert.Equal((3.25f, 90f), (back.timerStart, back.GetAngle()));
        // Placement and delay remain to be undone, and the deletion waits for redo; the rocket is
        // paid for again.
        Assert.Equal((ROCKET_PRICE, 1, 2, 1), Books());

        player.Redo();

        Assert.Null(NodeAt(2).attachment);
        Assert.Equal((0, 2, 3, 0), Books());
        Assert.Null(player.placeTemplate);
    }

    [Fact]
    public void DelayChangesOnOneAttachmentInARowAreOneStep()
    {
        OpenPlan();
        var magnet = Place(NodeAt(2), "magnet");

        Assert.True(player.ChangeTimer(magnet, 1));
        Assert.True(player.ChangeTimer(magnet, 1.5f));
        Assert.True(player.ChangeTimer(magnet, 2.25f));
        // Setting the delay it already has returns false and records nothing.
        Assert.False(player.ChangeTimer(magnet, 2.25f));

        Assert.Equal(2, player.undoStack.Count);
        var step = player.undoStack.First();
        // The merged step keeps the delay from before the first change and the one from after the
        // last, 0 and 2.25, so one undo skips the values between.
        Assert.Equal((SolutionStep.Type.ChangeTime, 0f, 2.25f), (step.type, step.time, step.newTime));

        player.Undo();
        Assert.Equal(0, magnet.timerStart);
        player.Redo();
        Assert.Equal(2.25f, magnet.timerStart);
    }

    [Fact]
    public void ADelayRunThatEndsWhereItBeganLeavesNoStep()
    {
        OpenPlan();
        var magnet = Place(NodeAt(2), "magnet");

        player.ChangeTimer(magnet, 4);
        // Merging gives a step from 0 to 0, which would make an undo without effect, so it is
        // dropped and only the placement is left.
        player.ChangeTimer(magnet, 0);

        Assert.Equal(SolutionStep.Type.Place, player.undoStack.Single().type);
    }

    [Fact]
    public void DelayChangesOnTwoAttachmentsAreTwoSteps()
    {
        OpenPlan();
        var a = Place(NodeAt(2), "magnet");
        var b = Place(NodeAt(3), "magnet");

        player.ChangeTimer(a, 1);
        player.ChangeTimer(b, 1);
        // The newest step belongs to b, so this change cannot merge with the earlier one on a: two
        // placements and three delays make 5.
        player.ChangeTimer(a, 2);

        Assert.Equal(5, player.undoStack.Count);
    }

    [Fact]
    public void UndoOfADelayChangeTellsThePanel()
    {
        OpenPlan();
        var a = Place(NodeAt(2), "magnet");
        player.ChangeTimer(a, 2.35f);
        var controls = player.fineControls!;
        // Cleared after the set-up, so that only the undo's own sound is counted.
        AudioSystem.Current.ClearHistory();

        player.Undo();

        Assert.Equal("0", controls.timerLeftText!.Value);
        Assert.Equal(["DelayChange"], Played());
    }

    [Fact]
    public void UndoOfAnotherAttachmentsDelayPlaysTheChangeButLeavesThePanel()
    {
        OpenPlan();
        var a = Place(NodeAt(2), "magnet");
        player.ChangeTimer(a, 2.35f);
        Place(NodeAt(3), "magnet");
        player.ChangeTimer(NodeAt(3).attachment!, 1);
        // Show a, whose delay is not the one undone.
        player.CancelSelection();
        // Node 2 lies at Middle, so the tap makes a the panel's target in place of the magnet
        // placed last.
        Tap(Middle);
        var controls = player.fineControls!;
        Assert.Same(a, controls.target);
        AudioSystem.Current.ClearHistory();

        player.Undo();

        Assert.Equal(0, NodeAt(3).attachment!.timerStart);
        // The panel still shows 2.35, split into whole seconds and hundredths, because the undone
        // delay belongs to the other magnet.
        Assert.Equal(("2", "35"), (controls.timerLeftText!.Value, controls.timerRightText!.Value));
        Assert.Equal(["DelayChange"], Played());
    }

    [Fact]
    public void ANewStepAfterAnUndoEndsTheRedoHistory()
    {
        OpenPlan();
        Place(NodeAt(2), "magnet");
        player.Undo();
        Assert.Single(player.redoStack);

        // The undone placement was on another node, so the redo history ends even where the two
        // steps would not clash.
        Place(NodeAt(3), "magnet");

        Assert.Empty(player.redoStack);
        Assert.False(player.redoButton!.Interactable);
    }

    [Fact]
    public void UndoAndRedoWithEmptyHistoriesDoNothing()
    {
        OpenPlan();
        player.Undo();
        player.Redo();
        Assert.Equal((0, 2, 0, 0), Books());
        Assert.False(player.undoButton!.Interactable);
        Assert.False(player.redoButton!.Interactable);
    }

    [Fact]
    public void DeleteAllRefundsEverythingAndForgetsTheHistory()
    {
        OpenPlan();
        Place(NodeAt(2), "rocket");
        Place(NodeAt(3), "magnet");
        Place(MemberBetween(0, 2), "explosive");
        // Undoing the explosive leaves steps on both stacks, so DeleteAll has to clear each of
        // them.
        player.Undo();
        AudioSystem.Current.ClearHistory();

        player.DeleteAll();

        Assert.Empty(structure.GetAllAttachments());
        Assert.Equal((0, 2, 0, 0), Books());
        Assert.Equal(1, Remaining("explosive"));
        Assert.False(player.undoButton!.Interactable);
        Assert.False(player.redoButton!.Interactable);
        // One sound stands for the whole deletion, although two attachments go.
        Assert.Equal(["Delete"], Played());
        Assert.Null(player.selected);
    }

    [Fact]
    public void DeleteAllDoesNothingOutsidePlanning()
    {
        OpenPlan();
        Place(NodeAt(2), "magnet");
        player.PlayPause();

        player.DeleteAll();

        Assert.Single(structure.GetAllAttachments());
        // The refused call keeps the history as well as the attachment.
        Assert.Single(player.undoStack);
    }

    [Fact]
    public void TheHistoryOutlastsAStopAndPlay()
    {
        OpenPlan();
        Place(NodeAt(2), "magnet");
        player.PlayPause();
        // The run goes on for a while before the stop, so the undo works on a structure that was
        // simulated and restored.
        RunSimulated(0.5f);
        player.StopEdit();

        player.Undo();

        Assert.Null(NodeAt(2).attachment);
        Assert.Equal(0, player.moneySpent);
    }

    [Fact]
    public void UndoOfAPlacementLeavesTheRestoredKindChosenWhileAnyIsLeft()
    {
        OpenPlan();
        Place(NodeAt(2), "rocket");
        player.DeleteSelection(false);
        Assert.Null(player.placeTemplate);

        // The undo uses one of the two rockets again; with one still in stock, the kind is chosen
        // for further placing.
        player.Undo();

        Assert.Same(builder.attachmentTemplates[Tool("rocket").index], player.placeTemplate);
        Assert.True(Shown(player.cancelSelectionButton));
    }
}
