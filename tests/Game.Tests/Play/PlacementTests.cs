/*
 * Tests placing, aiming, selecting, replacing and deleting attachments while a small level is
 * being planned. Many tests choose a tool with SelectForPlacing and then drive the pointer with
 * Press, Drag and Release or Tap, while others go straight to PlaceAttachment. Placing leaves
 * state behind that later steps depend on: the new attachment is selected, and its kind stays
 * chosen while some of it are left. That is why tests cancel the selection or clear the sound
 * history just before the step they measure.
 */
using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.Play;
using Rigbound.Game.World.Attachments;

namespace Rigbound.Game.Tests.Play;

public class PlacementTests : PlayerTest
{
    /// <summary>
    /// The plan starts with two rockets. The first placement leaves one, so the kind stays chosen
    /// for another; the second leaves none, so the choice is dropped and the tool's button is
    /// disabled.
    /// </summary>
    [Fact]
    public void PlacingBooksThePriceAndTheCountAndStopsAtTheLastOfAKind()
    {
        OpenPlan();

        var first = Place(NodeAt(2), "rocket");

        Assert.Equal(ROCKET_PRICE, player.moneySpent);
        Assert.Equal(1, Remaining("rocket"));
        Assert.Equal("1", Tool("rocket").countText!.Value);
        Assert.Same(first, NodeAt(2).attachment);
        Assert.Same(first, player.selected);
        Assert.Equal("Attachment", first.Name);
        Assert.Equal(builder.attachmentTemplates[Tool("rocket").index].Name, first.type);
        Assert.Same(Tool("rocket"), first.sourceButton);
        Assert.NotNull(player.placeTemplate);
        Assert.Equal(SolutionStep.Type.Place, player.undoStack.Single().type);

        Place(NodeAt(3), "rocket");

        Assert.Equal(2 * ROCKET_PRICE, player.moneySpent);
        Assert.Equal(0, Remaining("rocket"));
        Assert.Null(player.placeTemplate);
        Assert.False(Tool("rocket").selectButton!.Interactable);
    }

    /// <summary>
    /// The price of the rocket comes back as the magnet's is charged, so the total is the magnet's
    /// price and not the sum of both. The magnet's count stays at -1 because that kind is not
    /// counted down.
    /// </summary>
    [Fact]
    public void ReplacingAKindRefundsTheOldOneInOneStep()
    {
        OpenPlan();
        Place(NodeAt(2), "rocket");

        var magnet = Place(NodeAt(2), "magnet");

        Assert.Same(magnet, NodeAt(2).attachment);
        // An old rocket left under the node would show up here as a second child with an
        // Attachment.
        Assert.Single(NodeAt(2).Transform.Children, c => c.GameObject.GetComponent<Attachment>() is not null);
        Assert.Equal(MAGNET_PRICE, player.moneySpent);
        Assert.Equal(2, Remaining("rocket"));
        Assert.Equal(-1, Remaining("magnet"));
        // The undo stack lists the newest step first. The exchange is a single Replace, not a
        // Delete followed by a Place.
        Assert.Equal([SolutionStep.Type.Replace, SolutionStep.Type.Place], player.undoStack.Select(s => s.type));
    }

    /// <summary>
    /// The magnet is still chosen after the first placement, so pressing on the same node tries to
    /// place it again. The cross appears during the press, and the whole press and release costs
    /// nothing, records no step and plays one sound.
    /// </summary>
    [Fact]
    public void TheSameKindIsRefusedWithTheCrossWhileHeld()
    {
        OpenPlan();
        Place(NodeAt(2), "magnet");
        var node = NodeAt(2).Transform.Position;
        AudioSystem.Current.ClearHistory();

        Press(node);
        Assert.True(Shown(player.cross));
        Assert.False(Shown(player.placeRect));
        Release(node);

        Assert.Equal(MAGNET_PRICE, player.moneySpent);
        Assert.Single(player.undoStack);
        Assert.Equal(["Refused"], Played());
    }

    [Fact]
    public void HoldingOverAFreeHostShowsThePreviewOverIt()
    {
        OpenPlan();
        player.SelectForPlacing(Tool("magnet"));

        Press(Middle + new Vector2(0.3f, 0.2f));

        Assert.True(Shown(player.placeRect));
        Assert.False(Shown(player.cross));
        // The preview snaps to the node's centre although the pointer is 0.3 and 0.2 units off it.
        Near(Middle, player.placeRect!.Transform.Position);
        Assert.True(Shown(player.cancelSelectionButton));
        Assert.False(Shown(player.directionalPlace));
    }

    [Fact]
    public void AQuickTapOnANodePlaces()
    {
        OpenPlan();
        player.SelectForPlacing(Tool("magnet"));

        Tap(Middle + new Vector2(0.2f, 0));

        Assert.NotNull(NodeAt(2).attachment);
    }

    /// <summary>
    /// The press is on the middle node and the release on the top one. Holding for longer than a
    /// tap makes it a drag, and the host is the node under the release, unlike for directional
    /// kinds, which keep the host of the press.
    /// </summary>
    [Fact]
    public void ANonDirectionalKindLooksForItsHostAtTheRelease()
    {
        OpenPlan();
        player.SelectForPlacing(Tool("magnet"));

        Press(Middle);
        Drag(new Vector2(0, 3));
        Release(Top, heldFor: 1);

        Assert.Null(NodeAt(2).attachment);
        Assert.NotNull(NodeAt(3).attachment);
    }

    [Fact]
    public void ReleasingANonDirectionalKindOverEmptySpaceEndsPlacing()
    {
        OpenPlan();
        player.SelectForPlacing(Tool("magnet"));
        AudioSystem.Current.ClearHistory();

        Press(new Vector2(6, 6));
        Assert.False(Shown(player.cross));
        Release(new Vector2(6, 6));

        Assert.Null(player.placeTemplate);
        Assert.Contains("Deselect", Played());
        Assert.False(Shown(player.cancelSelectionButton));
    }

    /// <summary>
    /// A directional kind is treated differently from the magnet above: a release that found no
    /// host at the press leaves the kind chosen, so the person can try again.
    /// </summary>
    [Fact]
    public void ReleasingADirectionalKindOverEmptySpaceKeepsItChosen()
    {
        OpenPlan();
        player.SelectForPlacing(Tool("rocket"));

        Press(new Vector2(6, 6));
        Release(new Vector2(6, 6));

        Assert.NotNull(player.placeTemplate);
        Assert.Empty(structure.GetAllAttachments());
    }

    /// <summary>
    /// Angles are measured from straight up and grow counterclockwise, so each expected value is
    /// the pointer's bearing minus 90: right is 0 - 90 = -90 and down is -90 - 90 = -180, not 180.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, -90f)]
    [InlineData(-3f, 0f, 90f)]
    [InlineData(0f, -3f, -180f)]
    [InlineData(0f, 3f, 0f)]
    public void DraggingFromTheHostAimsADirectionalKindTowardThePointer(float dx, float dy, float angle)
    {
        OpenPlan();
        player.SelectForPlacing(Tool("rocket"));

        Press(Middle);
        Drag(Middle + new Vector2(dx, dy));
        Release(Middle + new Vector2(dx, dy), heldFor: 1);

        var rocket = NodeAt(2).attachment!;
        Assert.Equal(angle, rocket.GetAngle());
        // Comparing the up vector as well shows that the object really turned and did not just
        // store the angle.
        Assert.True(Vector2.Distance(Vector2.Normalize(new Vector2(dx, dy)), rocket.Transform.Up) < 1e-3f);
    }

    /// <summary>
    /// These offsets lie within the dead zone, so the direction from the centre is ignored. Without
    /// that, the first case would point the rocket down and to the right.
    /// </summary>
    [Theory]
    // A tap a hair off the node's centre: down and right, left, dead centre.
    [InlineData(0.1f, -0.2f)]
    [InlineData(-0.4f, 0.1f)]
    [InlineData(0f, 0f)]
    public void ATapOnTheHostPlacesADirectionalKindPointingUp(float dx, float dy)
    {
        OpenPlan();
        player.SelectForPlacing(Tool("rocket"));

        Press(Middle + new Vector2(dx, dy));
        Release(Middle + new Vector2(dx, dy));

        var rocket = NodeAt(2).attachment!;
        Assert.Equal(0f, rocket.GetAngle());
        Assert.True(Vector2.Distance(Vector2.UnitY, rocket.Transform.Up) < 1e-3f);
    }

    /// <summary>
    /// At 0.9 of the dead zone the angle keeps its starting value of 0; at 1.1 the same direction,
    /// straight right, gives -90.
    /// </summary>
    [Fact]
    public void AimingStartsJustPastTheDeadZone()
    {
        OpenPlan();
        player.SelectForPlacing(Tool("rocket"));

        Press(Middle);
        Drag(Middle + new Vector2(LevelPlayer.AIM_DEAD_ZONE * 0.9f, 0));
        Assert.Equal(0f, player.placeAngle);
        Drag(Middle + new Vector2(LevelPlayer.AIM_DEAD_ZONE * 1.1f, 0));
        Assert.Equal(-90f, player.placeAngle);
    }

    /// <summary>
    /// The angle is divided by 30, rounded and multiplied again. For 44 degrees right of vertical,
    /// -44 / 30 is about -1.47, which rounds to -1 and gives -30. For (3, -3), -135 / 30 is -4.5,
    /// which rounds to the even -4 and gives -120.
    /// </summary>
    [Theory]
    // Up and a little right: 44 degrees from the vertical.
    [InlineData(2.0839f, 2.158f, -30f)]
    // Halfway between two steps the even one wins: -45 gives -60, 45 gives 60, -135 gives -120.
    [InlineData(3f, 3f, -60f)]
    [InlineData(-3f, 3f, 60f)]
    [InlineData(3f, -3f, -120f)]
    public void AimingSnapsToThirtyDegreesHalvesToEven(float dx, float dy, float angle)
    {
        OpenPlan();
        player.SelectForPlacing(Tool("rocket"));

        Press(Left);
        Drag(Left + new Vector2(dx, dy));

        Assert.Equal(angle, player.placeAngle);
        Assert.True(Shown(player.placeRect));
        Assert.True(Shown(player.directionalPlace));
        Assert.Equal(angle, player.placeRect!.Transform.Rotation, 3);
    }

    [Fact]
    public void TheAimedHostIsTheOneChosenAtThePress()
    {
        OpenPlan();
        player.SelectForPlacing(Tool("rocket"));

        Press(Middle);
        // Past the top node, nearer it than the middle one.
        Drag(Top + new Vector2(0.1f, 0.1f));
        Release(Top + new Vector2(0.1f, 0.1f), heldFor: 1);

        Assert.NotNull(NodeAt(2).attachment);
        Assert.Null(NodeAt(3).attachment);
        // Seen from the middle node the pointer is within 15 degrees of straight up, so the aim
        // rounds to 0.
        Assert.Equal(0, NodeAt(2).attachment!.GetAngle(), 3);
    }

    /// <summary>
    /// The tap lands midway between the two nodes, a little off the beam, and must pick the member.
    /// The direct call then shows that the same kind is refused on a node.
    /// </summary>
    [Fact]
    public void MemberKindsGoOnMembersAndNodeKindsOnNodes()
    {
        OpenPlan();
        var beam = MemberBetween(2, 3);
        player.SelectForPlacing(Tool("explosive"));

        Tap((Middle + Top) / 2 + new Vector2(0.1f, 0));

        Assert.Same(beam.attachment, structure.GetAllAttachments().Single());
        Assert.Equal(AttachType.Member, beam.attachment!.attachType);
        Assert.Null(player.PlaceAttachment(NodeAt(2), Tool("explosive"), 0));
    }

    /// <summary>
    /// Each call is refused for a different reason: both rockets are used up, a magnet does not go
    /// on a member, and the level is no longer being planned after PlayPause.
    /// </summary>
    [Fact]
    public void ThePlacementOperationRefusesWhatAPersonCouldNotDo()
    {
        OpenPlan();
        Place(NodeAt(2), "rocket");
        Place(NodeAt(3), "rocket");

        Assert.Null(player.PlaceAttachment(NodeAt(0), Tool("rocket"), 0));
        Assert.Null(player.PlaceAttachment(MemberBetween(0, 2), Tool("magnet"), 0));
        player.PlayPause();
        Assert.Null(player.PlaceAttachment(NodeAt(0), Tool("magnet"), 0));
        // Only the two rockets were recorded, so a refused call leaves no step to undo.
        Assert.Equal(2, player.undoStack.Count);
    }

    /// <summary>
    /// For the rocket, 50 / 30 is about 1.67, which rounds to 2 and gives 60. The magnet ignores
    /// the angle it is given and stays at 0.
    /// </summary>
    [Fact]
    public void ThePlacementOperationSnapsTheAimOfDirectionalKindsOnly()
    {
        OpenPlan();

        var rocket = Place(NodeAt(2), "rocket", angle: 50);
        var magnet = Place(NodeAt(3), "magnet", angle: 50);

        Assert.Equal(60, rocket.GetAngle());
        Assert.Equal(0, magnet.GetAngle());
    }

    [Fact]
    public void ATapSelectsTheNearestAttachmentAndATapFarAwayClearsIt()
    {
        OpenPlan();
        var magnet = Place(NodeAt(2), "magnet");
        Place(NodeAt(3), "magnet");
        // The magnet kind has to be put back as well as the selection cleared, or the next tap
        // would try to place instead of select.
        player.CancelSelection();
        Assert.Null(player.selected);

        Tap(Middle + new Vector2(0.4f, 0));
        Assert.Same(magnet, player.selected);
        Assert.True(Shown(player.selectionRect));
        // The frame is centred on the attachment's rectangle, which can be offset from the
        // attachment's own position.
        Near(magnet.Transform.Position + magnet.rect.Center, player.selectionRect!.Transform.Position);

        Tap(new Vector2(7, 7));
        Assert.Null(player.selected);
        Assert.False(Shown(player.selectionRect));
    }

    [Fact]
    public void ADragWithoutAKindPansTheCamera()
    {
        OpenPlan();
        var before = camera.Transform.Position;

        player.UpdatePoint(Vector2.Zero, Vector2.Zero, new Vector2(1, 0), 0.3f, true, false, false);

        Assert.NotEqual(before, camera.Transform.Position);
    }

    [Fact]
    public void DeletingTheSelectionRefundsItAndStopsPlacing()
    {
        OpenPlan();
        Place(NodeAt(2), "rocket");
        AudioSystem.Current.ClearHistory();

        // One rocket is still available here, so the kind would otherwise stay chosen; deleting
        // must drop it too.
        player.DeleteSelection(false);

        Assert.Null(NodeAt(2).attachment);
        Assert.Equal(0, player.moneySpent);
        Assert.Equal(2, Remaining("rocket"));
        Assert.Null(player.placeTemplate);
        Assert.Equal(SolutionStep.Type.Delete, player.undoStack.First().type);
        Assert.Equal(["Delete"], Played());

        // With nothing selected a second delete does nothing, and the stack keeps its two steps,
        // Place and Delete.
        player.DeleteSelection(false);
        Assert.Equal(2, player.undoStack.Count);
    }

    /// <summary>
    /// Choosing the kind that is already chosen is silent, so two calls give one sound. The history
    /// is cleared after the magnet is put back so that only these calls are heard.
    /// </summary>
    [Fact]
    public void ChoosingAKindPlaysItsSoundOnceAndClearsTheSelection()
    {
        OpenPlan();
        Place(NodeAt(2), "magnet");
        player.CancelBuildSelection();
        AudioSystem.Current.ClearHistory();

        player.SelectForPlacing(Tool("rocket"));
        player.SelectForPlacing(Tool("rocket"));

        Assert.Equal(["Select"], Played());
        Assert.Null(player.selected);
        Assert.Same(builder.attachmentTemplates[Tool("rocket").index].previewSprite, player.buildPreviewImage!.sprite);
    }

    [Fact]
    public void TheCancelButtonEndsPlacingAndTheSelection()
    {
        OpenPlan();
        Place(NodeAt(2), "rocket");
        Assert.True(Shown(player.cancelSelectionButton));

        player.cancelSelectionButton!.Press();

        Assert.Null(player.placeTemplate);
        Assert.Null(player.selected);
        Assert.False(Shown(player.cancelSelectionButton));
        Assert.NotNull(NodeAt(2).attachment);
    }

    /// <summary>
    /// One press undoes one thing: the chosen kind goes first, and the selection goes only when no
    /// kind is chosen. The presses land on the magnet's node, which shows that they neither select
    /// nor remove it.
    /// </summary>
    [Fact]
    public void TheRightButtonPutsBackTheChosenKindAndThenClearsTheSelection()
    {
        OpenPlan();
        var magnet = Place(NodeAt(2), "magnet");
        player.CancelSelection();
        player.SelectForPlacing(Tool("rocket"));
        AudioSystem.Current.ClearHistory();

        host.Input.PressSecondary(ScreenOf(Middle));
        host.Step();
        Assert.Null(player.placeTemplate);
        Assert.Equal(["Deselect"], Played());

        // Selecting by assignment instead of by a tap keeps the sound history down to the two
        // presses.
        player.selected = magnet;
        host.Input.PressSecondary(ScreenOf(Middle));
        host.Step();
        Assert.Null(player.selected);
        Assert.Same(magnet, NodeAt(2).attachment);
        Assert.Equal(["Deselect", "Deselect"], Played());

        // With nothing to put back it does nothing.
        host.Input.PressSecondary(ScreenOf(Middle));
        host.Step();
        Assert.Equal(2, Played().Length);
    }

    [Fact]
    public void NothingIsChosenOutsidePlanning()
    {
        OpenPlan();
        player.PlayPause();

        player.SelectForPlacing(Tool("rocket"));
        Tap(Middle);

        Assert.Null(player.placeTemplate);
        Assert.Null(player.selected);
        Assert.Empty(structure.GetAllAttachments());
    }

    /// <summary>
    /// Placing selects the new attachment, which gives the panel its target and sets the animator's
    /// flag; clearing the selection must reset both.
    /// </summary>
    [Fact]
    public void TheDelayPanelFollowsTheSelection()
    {
        OpenPlan();
        var controls = player.fineControls!;
        var anim = controls.GetComponentInParent<Animator>()!;

        var magnet = Place(NodeAt(2), "magnet");
        Assert.Same(magnet, controls.target);
        Assert.True(anim.GetBool(FineControls.VISIBLE));

        player.CancelSelection();
        Assert.Null(controls.target);
        Assert.False(anim.GetBool(FineControls.VISIBLE));
    }
}
