/*
 * Opens a level in the editor scene, works it with simulated taps, strokes, keys and button calls,
 * and checks the selection, the level's contents and the overlays that result. Edit has to come
 * before anything that touches the editor, structure or environment, because those are read from
 * the builder of the scene it opens; passing null opens a new level. Pointer helpers take world
 * coordinates and reach the editor directly, while keys and the right button go through the host's
 * input and need a host step to act. Undo is judged by comparing Snapshot texts or by reading the
 * restored objects again.
 */
using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.Play;
using Rigbound.Game.World;

namespace Rigbound.Game.Tests.Editing;

public sealed class LevelEditorTests : EditorTest
{
    [Fact]
    public void ANewLevelOpensInTheNodesModeWithTheSimulationStill()
    {
        // Null opens an empty new level. A zero time scale is what keeps the structure still while
        // it is being edited, and opening alone must leave neither a change nor an undo step.
        Edit(null);
        Assert.True(editor.GameObject.ActiveSelf);
        Assert.Equal(LevelEditor.BuildMode.Nodes, editor.buildMode);
        Assert.Equal(0, Time.TimeScale);
        Assert.Equal([true, false, false, false], editor.buildTabs.Select(t => t.ActiveSelf));
        Assert.False(editor.dirty);
        Assert.False(editor.CanUndo);
    }

    /// <summary>"A mode change forgets the chosen template but keeps the selection", whichever mode it goes to.</summary>
    [Theory]
    [InlineData(LevelEditor.BuildMode.Nodes)]
    [InlineData(LevelEditor.BuildMode.Members)]
    [InlineData(LevelEditor.BuildMode.Environment)]
    [InlineData(LevelEditor.BuildMode.Attachments)]
    public void AModeChangeForgetsTheChosenTemplateAndKeepsTheSelectionAndTheOriginNode(LevelEditor.BuildMode mode)
    {
        // The template is chosen in the Members mode, and that mode is also one of the cases, so
        // even setting the mode already in force has to clear the template.
        Edit(SmallLevel());
        // A beam drawn from the free node: the beam is selected and its end node is the origin of the next one.
        editor.SetBuildMode((int)LevelEditor.BuildMode.Members);
        editor.SelectMakeMember(Beam("light"));
        // The stroke starts on the free node and ends in empty space at (3, 3), so releasing it
        // adds a node there. That node becomes the origin, which gives the test both a selection
        // and an origin to carry across the mode change.
        Stroke(new Vector2(0, 2), new Vector2(3, 3));
        var beam = Assert.IsAssignableFrom<Member>(editor.selected);
        var origin = Assert.IsAssignableFrom<Node>(editor.originNode);

        editor.SetBuildMode((int)mode);
        Assert.Null(editor.placeTemplate);
        Assert.Same(beam, editor.selected);
        Assert.Same(origin, editor.originNode);
        Assert.True(Shown(editor.selectionRect));
        Assert.True(Shown(editor.originRect));
        Assert.True(Shown(editor.deleteButton));
        // The tabs are matched by the numeric value of the mode, so the order of buildTabs must
        // follow the BuildMode values, with just one tab lit.
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == (int)mode), editor.buildTabs.Select(t => t.ActiveSelf));

        // What stays selected can still be deleted from there.
        editor.DeleteSelection();
        Assert.DoesNotContain(beam, structure.members);
    }

    /// <summary>
    /// A node within reach wins over a member, even a closer one. Without that rule the nodes at
    /// the ends of beams would be hard to pick, since the beams run right up to them.
    /// </summary>
    [Fact]
    public void ATapSelectsTheNearestNodeEvenWithAMemberNearerAndATapInEmptySpaceDeselects()
    {
        Edit(SmallLevel());
        // 0.3 from the beam 2–3 (x = 0), 0.5 from the free node at (0, 2).
        Tap(new Vector2(0.3f, 2.4f));
        Assert.Same(structure.nodes[2], editor.selected);
        Assert.True(Shown(editor.selectionRect));
        Assert.True(Shown(editor.deleteButton));
        Assert.True(Shown(editor.cancelSelectionButton));

        // The point (6, 6) is clear of the nodes, the beams and the sensor group's area, which
        // spans x from -1 to 1. The rectangle and both buttons must go away together with the
        // selection.
        Tap(new Vector2(6, 6));
        Assert.Null(editor.selected);
        Assert.False(Shown(editor.selectionRect));
        Assert.False(Shown(editor.deleteButton));
        Assert.False(Shown(editor.cancelSelectionButton));
    }

    /// <summary>
    /// A drag moves a node only when that node is already selected and the press lands on it; from
    /// elsewhere the same gesture moves the camera. That is why the tap comes before the first
    /// stroke.
    /// </summary>
    [Fact]
    public void DraggingTheSelectedNodeMovesItAndDraggingElsewherePans()
    {
        Edit(SmallLevel());
        var node = structure.nodes[2];
        Tap(node.Transform.Position);
        Stroke(new Vector2(0, 2), new Vector2(1, 2.5f));
        Assert.Equal(new Vector2(1, 2.5f), node.startPos);
        Assert.True(editor.dirty);

        // The node stays selected here, but the press at (-5, 5) is far from its new place at (1,
        // 2.5), so the stroke pans and leaves the node alone.
        var before = camera.Transform.Position;
        Stroke(new Vector2(-5, 5), new Vector2(-4, 5));
        Assert.NotEqual(before, camera.Transform.Position);
        Assert.Equal(new Vector2(1, 2.5f), node.startPos);

        // The whole drag is one step.
        editor.Undo();
        // One undo is enough to return to (0, 2), so neither the later pan nor the selecting tap
        // may have added a step. The node is looked up again in the structure instead of through
        // the reference taken before the undo.
        Assert.Equal(new Vector2(0, 2), structure.nodes[2].startPos);
    }

    [Fact]
    public void DraggingASelectedMemberPans()
    {
        Edit(SmallLevel());
        // The point (0, 3) is halfway along the beam from (0, 2) to (0, 4), one unit from either
        // node, so the tap falls to the member. Members have no position of their own to drag, so
        // the stroke pans and the level stays unchanged.
        Tap(new Vector2(0, 3));
        Assert.IsAssignableFrom<Member>(editor.selected);
        var before = camera.Transform.Position;
        Stroke(new Vector2(0, 3), new Vector2(1, 3));
        Assert.NotEqual(before, camera.Transform.Position);
        Assert.False(editor.dirty);
    }

    /// <summary>
    /// In the Attachments mode the pointer does nothing to the world: a stroke that would pan in
    /// the Nodes mode leaves the camera still, and a tap right on the free node selects nothing.
    /// </summary>
    [Fact]
    public void TheBudgetModeDoesNotPan()
    {
        Edit(SmallLevel());
        editor.SetBuildMode((int)LevelEditor.BuildMode.Attachments);
        var before = camera.Transform.Position;
        Stroke(new Vector2(-5, 5), new Vector2(-3, 4));
        Assert.Equal(before, camera.Transform.Position);
        Tap(new Vector2(0, 2));
        Assert.Null(editor.selected);
    }

    [Fact]
    public void PlacingANodeSelectsItAndSeveralCanBePlacedInARow()
    {
        Edit(null);
        editor.SelectMakeFixedPoint(Node("anchor"));
        // The press only shows where the node will go; the release places it. The position snaps
        // to the grid, so (1.2, 1.1) gives a node at (1, 1). This release comes after 0.5 s and
        // the next one is a quick tap, and both must place a node.
        Press(new Vector2(1.2f, 1.1f));
        Assert.True(Shown(editor.placeRect));
        Release(new Vector2(1.2f, 1.1f));
        Tap(new Vector2(4, 1));
        Assert.Equal([new Vector2(1, 1), new Vector2(4, 1)], structure.nodes.Select(n => n.startPos));
        Assert.Same(structure.nodes[1], editor.selected);
        Assert.True(editor.dirty);
        // The template outlives each placement, which is what lets the second tap place another
        // node without choosing the kind again.
        Assert.NotNull(editor.placeTemplate);
    }

    /// <summary>
    /// The drag ends about 0.22 from the start node at (-2, 0), so the member would join that node
    /// to itself. The cross replaces the placing rectangle during the drag, and the release must
    /// add no member and leave the level clean.
    /// </summary>
    [Fact]
    public void AMemberReleasedOnItsOwnStartNodeIsRefusedWithTheCross()
    {
        Edit(SmallLevel());
        editor.SelectMakeMember(Beam("strong"));
        Press(new Vector2(-2, 0));
        Drag(new Vector2(-2.2f, 0.1f));
        Assert.True(Shown(editor.cross));
        Assert.False(Shown(editor.placeRect));
        Release(new Vector2(-2.2f, 0.1f));
        Assert.Equal(3, structure.members.Count);
        Assert.False(editor.dirty);
    }

    /// <summary>
    /// The release point decides the end, not the last drag point: the drag stops at (1, 0), but
    /// the release at (1.9, 0.1) is about 0.14 from the node at (2, 0). That node is used as it is,
    /// so the count stays at four, and it becomes the origin for the next member.
    /// </summary>
    [Fact]
    public void AMemberReleasedOnANodeJoinsItAndTheOriginMovesToItsEnd()
    {
        Edit(SmallLevel());
        editor.SelectMakeMember(Beam("strong"));
        Press(new Vector2(-2, 0));
        Drag(new Vector2(1, 0));
        Assert.True(Shown(editor.placeRect));
        Assert.True(Shown(editor.originRect));
        Release(new Vector2(1.9f, 0.1f));

        var member = Assert.IsAssignableFrom<Member>(editor.selected);
        Assert.Same(structure.nodes[0], member.originNode);
        Assert.Same(structure.nodes[1], member.pointNode);
        Assert.Same(structure.nodes[1], editor.originNode);
        Assert.Equal(4, structure.nodes.Count);
        Assert.True(editor.dirty);
    }

    [Fact]
    public void AMemberReleasedInEmptySpaceMakesAConnectorNodeAndTheNextPressPicksTheOriginAnew()
    {
        Edit(SmallLevel());
        editor.SelectMakeMember(Beam("light"));
        Stroke(new Vector2(2, 0), new Vector2(5, 1));
        // The new end node is appended, so it is the last in the list. It is marked as a connector
        // and becomes the origin, ready for a chain of members.
        var end = structure.nodes[^1];
        Assert.True(end.isConnector);
        Assert.Equal(new Vector2(5, 1), end.startPos);
        Assert.Same(end, editor.originNode);

        // The press is about 0.14 from the sensor at (0, 4), so the origin jumps there from the
        // connector at (5, 1). The origin left by the last member is only a starting offer.
        Press(new Vector2(0.1f, 3.9f));
        Assert.Same(structure.nodes[3], editor.originNode);
    }

    [Fact]
    public void TheContextualButtonCyclesTheColourOfASelectedSensorOnly()
    {
        Edit(SmallLevel());
        PlaceNode("sensor", new Vector2(4, 4));
        // Cancelling first makes the tap do the selecting, so the button is checked on a sensor
        // picked by hand and not on one still selected from being placed.
        editor.CancelSelection();
        Tap(new Vector2(4, 4));
        var sensor = Assert.IsType<Sensor>(editor.selected);
        Assert.True(Shown(editor.contextualButton));
        Assert.Equal("Cycle\ncolor", editor.contextualText!.Value);

        // The placed sensor shares group 0 with the level's own sensor. One cycle moves it to
        // group 1, and since the other sensor stays behind, two groups are then in use.
        editor.contextualButton!.OnClick.Invoke();
        Assert.Equal(1, sensor.sensorGroup);
        Assert.Equal(2, builder.sensors!.usedGroups);

        // The free node at (0, 2) and the beam at (0, 3) have no colour to cycle, so the button
        // has to hide for a node of another kind as well as for a member.
        Tap(new Vector2(0, 2));
        Assert.False(Shown(editor.contextualButton));
        Tap(new Vector2(0, 3));
        Assert.False(Shown(editor.contextualButton));
    }

    [Fact]
    public void ANewGroupsTargetAreaAppearsBesideItsSensor()
    {
        Edit(null);
        PlaceNode("sensor", new Vector2(2, 4));
        var area = builder.sensors!.GetArea(0);
        Assert.True(area.GameObject.ActiveSelf);
        // The area starts 2 to the right of the sensor and 2.5 below it: a sensor at (2, 4) gives
        // x = 2 + 2 = 4 and y = 4 - 2.5 = 1.5, with a size of 4 by 3.
        Assert.Equal(new Rect(4, 1.5f, 4, 3), area.rect);
        Assert.Equal(LevelEditor.NEW_AREA_HOLD_TIME, area.startTime);
        editor.Undo();
        Assert.Equal(0, builder.sensors.usedGroups);
    }

    /// <summary>
    /// An unused group's area is "hidden with its settings kept": when the group comes back into use, however it
    /// went out of use, its area has the rectangle and hold time it was left with, not a new place beside the sensor.
    /// </summary>
    [Theory]
    [InlineData("deleted")]
    [InlineData("deleted, undone and redone")]
    [InlineData("cycled to another group")]
    public void AGroupThatComesBackIntoUseKeepsItsAreaAsItWasLeft(string howItWentOut)
    {
        var level = SmallLevel();
        // The rectangle and hold time are chosen to differ from what a new area would get: a fresh
        // one is 4 by 3 and placed beside its sensor, so a reset would show in the final checks.
        var kept = new Rect(-3, 7, 5, 2.5f);
        level.sensorGroups = [new Level.SensorGroup([3], kept, 2.5f)];
        Edit(level);
        var sensors = builder.sensors!;
        var area = sensors.GetArea(0);
        if (howItWentOut.StartsWith("cycled", StringComparison.Ordinal))
        {
            // A second sensor makes group 1; the first one cycles to it, leaving group 0 to the second alone.
            PlaceNode("sensor", new Vector2(6, 4));
            var second = Assert.IsType<Sensor>(editor.selected);
            var groupOne = sensors.GetArea(1);
            // The second sensor starts in group 0, and this cycle takes it to group 1, whose area
            // is then given settings of its own. The next cycle returns it to group 0, so group 1
            // falls out of use and hides. The third brings group 1 back, and its area must show
            // the same rectangle and the hold time of 4.
            editor.CycleColor(second);
            groupOne.rect = new Rect(8, 8, 3, 3);
            groupOne.SetStartTime(4);
            editor.CycleColor(second);
            Assert.Equal(1, sensors.usedGroups);
            Assert.False(groupOne.GameObject.ActiveSelf);

            editor.CycleColor(second);
            Assert.Equal(2, sensors.usedGroups);
            Assert.True(groupOne.GameObject.ActiveSelf);
            Assert.Equal(new Rect(8, 8, 3, 3), groupOne.rect);
            Assert.Equal(4, groupOne.startTime);
            return;
        }
        // The sensor at (0, 4) is the only one in group 0, so deleting it leaves no group in use
        // and hides the area.
        Tap(new Vector2(0, 4));
        editor.DeleteSelection();
        Assert.Equal(0, sensors.usedGroups);
        Assert.False(area.GameObject.ActiveSelf);
        if (howItWentOut.Contains("undone", StringComparison.Ordinal))
        {
            // Undo brings the sensor back and redo deletes it again, so the group ends up unused
            // as in the plain case. The area's settings have to survive both steps.
            editor.Undo();
            editor.Redo();
        }

        // A new area for a sensor at (6, 2) would be at (8, -0.5) with a size of 4 by 3. Getting
        // the kept rectangle instead proves that the group's old settings were taken up again.
        PlaceNode("sensor", new Vector2(6, 2));
        Assert.Equal(1, sensors.usedGroups);
        area = sensors.GetArea(0);
        Assert.True(area.GameObject.ActiveSelf);
        Assert.Equal(kept, area.rect);
        Assert.Equal(2.5f, area.startTime);
    }

    /// <summary>
    /// This is the counterpart of a deletion: undoing the first placement goes back to a time when
    /// the group had no area, so nothing is kept. The next sensor at (-6, 2) gets a fresh area at x
    /// = -6 + 2 = -4 and y = 2 - 2.5 = -0.5.
    /// </summary>
    [Fact]
    public void AGroupUndoneBackToBeforeItsFirstSensorGetsItsAreaBesideTheNextOne()
    {
        Edit(null);
        PlaceNode("sensor", new Vector2(2, 4));
        editor.Undo();
        PlaceNode("sensor", new Vector2(-6, 2));
        Assert.Equal(new Rect(-4, -0.5f, 4, 3), builder.sensors!.GetArea(0).rect);
    }

    [Fact]
    public void DeletingANodeTakesItsMembersAndUndoBringsThemBack()
    {
        // The free node is an end of all three beams, so deleting it must empty the member list; a
        // beam left behind would refer to a node that is gone. Comparing snapshots shows that one
        // undo restores the node and its beams together.
        Edit(SmallLevel());
        var start = Snapshot();
        Tap(new Vector2(0, 2));
        editor.DeleteSelection();
        Assert.Equal(3, structure.nodes.Count);
        Assert.Empty(structure.members);
        Assert.Null(editor.selected);

        editor.Undo();
        Assert.Equal(start, Snapshot());
        editor.Redo();
        Assert.Equal(3, structure.nodes.Count);
    }

    [Fact]
    public void ATapOnTheGroundFlipsATileAndATapOutsideGrowsTheGrid()
    {
        Edit(null);
        editor.SetBuildMode((int)LevelEditor.BuildMode.Environment);
        var start = Snapshot();
        var width = environment.width;

        // Ground cells are 2 units wide, so (0, 4) is column 0, row 2, inside the grid, and the
        // tap flips that tile.
        Tap(new Vector2(0, 4));
        Assert.True(editor.dirty);
        Assert.NotEqual(start, Snapshot());

        // The width counts columns on one side of the centre. A tap two columns past the edge
        // raises it by two, just far enough for the tapped cell to be inside. Flip and growth are
        // a step each, hence the two undos.
        Tap(new Vector2(2 * (width + 2), 0));
        Assert.Equal(width + 2, environment.width);

        editor.Undo();
        editor.Undo();
        Assert.Equal(start, Snapshot());
    }

    /// <summary>
    /// A tap outside the grid grows it toward the tap, up to the largest grid a level file may hold and exactly to it;
    /// a tap past that says why the grid stops, and one at a grid already that large grows nothing and shows the cross.
    /// </summary>
    [Theory]
    [InlineData(40, 0, 81, 0, false)]    // the outermost column a level may have: no word needed
    [InlineData(45, 0, 81, 0, true)]     // past it: the grid grows to the limit, and says so
    [InlineData(0, 52, 0, 81, true)]     // rows as columns
    [InlineData(60, -60, 81, 81, true)]  // both at once
    public void AGrowingTapStopsAtTheLargestGridALevelMayHoldAndSaysSo(int column, int row, int wide, int tall, bool told)
    {
        // Column and row are cells from the centre, and a wide or tall of 0 means that side must
        // not change. The full size is twice the reach plus the middle cell: column 40 gives 2 *
        // 40 + 1 = 81, exactly the limit, while column 45 would need 91 and is cut to 81 with the
        // message.
        Edit(null);
        editor.SetBuildMode((int)LevelEditor.BuildMode.Environment);
        var width = environment.fullWidth;
        var height = environment.fullHeight;
        Tap(new Vector2(2 * column, 2 * row));
        Assert.Equal(wide == 0 ? width : wide, environment.fullWidth);
        Assert.Equal(tall == 0 ? height : tall, environment.fullHeight);
        Assert.Equal(told, Shown(editor.levelProblemOverlay));
        if (told) Assert.Equal(LevelEditor.GROUND_AT_LIMIT, editor.levelProblemText!.Value);
        Assert.Equal("The ground is as large as a level can be (81 \u00d7 81)", LevelEditor.GROUND_AT_LIMIT.Replace('\n', ' '));
        // The grid at its limit must still pass the level check, or the editor could build a level
        // that cannot be used. A single undo then takes back the growth on both axes.
        Assert.Null(builder.CheckLevel(builder.GetLevel()));
        editor.Undo();
        Assert.Equal((width, height), (environment.fullWidth, environment.fullHeight));
    }

    [Fact]
    public void APanAndTapRunGrowsTheGridToTheLimitExactlyAndThenOnlyShowsTheCrossAndTheWord()
    {
        Edit(null);
        editor.SetBuildMode((int)LevelEditor.BuildMode.Environment);
        // Each tap three cells past the right edge, as a designer pans and taps.
        for (var i = 0; i < 20; i++) Tap(new Vector2(2 * (environment.width + 3), 0));
        // Twenty taps of three columns would add sixty to each side, more than the forty that a
        // full width of 81 allows. The last taps therefore run into the limit, and the width must
        // stop exactly on it.
        Assert.Equal(LevelLimits.MAX_MAP_TILES, environment.fullWidth);

        // The earlier taps may have left the message open. Closing it first makes sure that the
        // tap checked below is the one that opens it.
        editor.levelProblemOverlay!.SetActive(false);
        var edge = new Vector2(2 * (environment.width + 1), 0);
        Press(edge);
        Assert.True(Shown(editor.cross));
        Release(edge, 0.1f);
        Assert.True(Shown(editor.cross));
        Assert.True(Shown(editor.levelProblemOverlay));
        Assert.Equal(LevelLimits.MAX_MAP_TILES, environment.fullWidth);
    }

    [Fact]
    public void ShrinkingTakesARowOrAColumnOffEachSideAndUndoGivesTheTilesBack()
    {
        Edit(null);
        editor.SetBuildMode((int)LevelEditor.BuildMode.Environment);
        // This flips a tile in the leftmost column, which the horizontal shrink removes. With an
        // altered tile there, undo has to give back the real contents and not just a default
        // column.
        Tap(new Vector2(-Global.DEFAULT_MAP_SIZE * 2, 6));
        var start = Snapshot();
        editor.ShrinkEnvHor();
        editor.ShrinkEnvVert();
        Assert.Equal(Global.DEFAULT_MAP_SIZE - 1, environment.width);
        Assert.Equal(Global.DEFAULT_MAP_SIZE - 1, environment.height);
        editor.Undo();
        editor.Undo();
        Assert.Equal(start, Snapshot());
    }

    [Theory]
    [InlineData(0, 1, "1")]
    [InlineData(0, -1, "--")]
    [InlineData(-1, 1, "0")]
    [InlineData(2, -1, "1")]
    [InlineData(int.MaxValue, 1, "2147483647")]  // a file's largest amount is not turned into unlimited
    public void TheBudgetButtonsStepTheAmountAndUndoTakesTheStepBack(int start, int step, string shown)
    {
        var level = SmallLevel();
        // An amount of 0 is written as a toolkit without the entry, so that case also covers a
        // tool the level does not list. An amount of -1 means unlimited and shows as "--":
        // stepping down from 0 reaches it, and stepping up from it gives 0.
        level.toolkit = start == 0 ? [] : [new Level.DemoTool("rocket", start)];
        Edit(level);
        var button = BudgetButton("rocket");
        if (step > 0) button.Increase();
        else button.Decrease();
        Assert.Equal(shown, BudgetButton("rocket").countText!.Value);
        Assert.True(editor.dirty);

        editor.Undo();
        // The button is looked up again after the undo, and the amount is read from the toolkit
        // itself instead of from the label.
        Assert.Equal(start, builder.toolkit!.GetAmt(BudgetButton("rocket").index));
    }

    [Fact]
    public void ATestPlayIsRefusedWithTheReason()
    {
        var level = SmallLevel();
        level.toolkit = [];
        Edit(level);
        editor.Play();
        Assert.True(Shown(editor.levelProblemOverlay));
        Assert.Equal("Level has no attachments!", editor.levelProblemText!.Value);

        // The toolkit is still empty when the sensor is deleted, yet the reason changes. The check
        // for sensors therefore comes before the one for attachments, and only the first problem
        // found is shown.
        Tap(new Vector2(0, 4));
        editor.DeleteSelection();
        editor.Play();
        Assert.Equal("Level has no sensors!", editor.levelProblemText.Value);
        Assert.True(editor.GameObject.ActiveSelf);
    }

    [Fact]
    public void ATestPlayHandsOverToThePlayerAndEditComesBack()
    {
        Edit(SmallLevel());
        // The player and the editor take turns being active: Play switches to the player, and
        // StopEdit switches back to the editor in the Nodes mode.
        editor.Play();
        Assert.True(builder.player!.GameObject.ActiveSelf);
        Assert.False(editor.GameObject.ActiveSelf);
        builder.player.StopEdit();
        Assert.True(editor.GameObject.ActiveSelf);
        Assert.Equal(LevelEditor.BuildMode.Nodes, editor.buildMode);
    }

    [Fact]
    public void AnAreaResizedByItsHandleAndATypedHoldTimeAreOneStepEach()
    {
        Edit(SmallLevel());
        var start = Snapshot();
        var area = builder.sensors!.GetArea(0);
        var handle = area.dragButtons.Single(h => h.Name == "HandleRight");
        // The handle works from screen positions, so the world point is converted first. The right
        // edge snaps from 3.2 to 3, and with the left edge at -1 the width becomes 4. Dragging
        // twice to the same point must neither add to the size nor record another step.
        var screen = camera.WorldToScreenPoint(new Vector2(3.2f, 7));
        var e = new PointerEventData(screen, screen, Vector2.Zero, 0, null, true);
        handle.OnPress.Invoke(e);
        handle.OnDrag.Invoke(e);
        handle.OnDrag.Invoke(e);
        handle.OnRelease.Invoke(e);
        Assert.Equal(new Rect(-1, 6, 4, 2), area.rect);
        Assert.True(editor.dirty);

        // The field takes hundredths of a second, so "150" becomes 1.5. Text that is not a number
        // leaves the time as it was and adds no undo step, which the two undos below rely on.
        area.ChangeTime("150");
        Assert.Equal(1.5f, area.startTime);
        area.ChangeTime("letters");
        Assert.Equal(1.5f, area.startTime);

        editor.Undo();
        Assert.Equal(1f, builder.sensors.GetArea(0).startTime);
        Assert.Equal("100", builder.sensors.GetArea(0).timerInput!.Value);
        editor.Undo();
        Assert.Equal(start, Snapshot());
        Assert.False(editor.CanUndo);
    }

    [Fact]
    public void EscapeCancelsFirstThenAsksToLeave()
    {
        Edit(SmallLevel());
        // The deletion leaves an unsaved change and the next tap a selection. The first Escape
        // only drops the selection, the second opens the question and hides the world overlay, and
        // the third closes the question again.
        Tap(new Vector2(0, 2));
        editor.DeleteSelection();
        Tap(new Vector2(0, 4));
        Key(KeyCode.Escape);
        Assert.Null(editor.selected);
        Assert.False(Shown(editor.quitOverlay));
        Key(KeyCode.Escape);
        Assert.True(Shown(editor.quitOverlay));
        Assert.False(builder.worldOverlay!.ActiveSelf);
        Key(KeyCode.Escape);
        Assert.False(Shown(editor.quitOverlay));
        Assert.True(builder.worldOverlay.ActiveSelf);
    }

    [Fact]
    public void TheRightButtonCancelsTheSelection()
    {
        Edit(SmallLevel());
        Tap(new Vector2(0, 4));
        Assert.NotNull(editor.selected);

        // The right button is pressed through the host's input, so nothing happens until the step
        // lets the editor read it.
        host.Input.PressSecondary(new Vector2(640, 360));
        host.Step();

        Assert.Null(editor.selected);
    }

    [Fact]
    public void KeysSwitchModesDeleteAndUndoAndRedo()
    {
        Edit(SmallLevel());
        Key(KeyCode.Alpha3);
        Assert.Equal(LevelEditor.BuildMode.Environment, editor.buildMode);
        // Going back to the Nodes mode matters, because in the Environment mode the tap would
        // change the ground instead of selecting the sensor.
        Key(KeyCode.Alpha1);
        Tap(new Vector2(0, 4));
        Key(KeyCode.Delete);
        Assert.Equal(3, structure.nodes.Count);
        // Redo has two shortcuts, Ctrl+Shift+Z and Ctrl+Y. The node count goes 3, 4, 3 with the
        // first, then back to 4 by another undo and to 3 with the second.
        Key(KeyCode.Z, control: true);
        Assert.Equal(4, structure.nodes.Count);
        Key(KeyCode.Z, control: true, shift: true);
        Assert.Equal(3, structure.nodes.Count);
        Key(KeyCode.Z, control: true);
        Key(KeyCode.Y, control: true);
        Assert.Equal(3, structure.nodes.Count);
    }

    /// <summary>
    /// The modifiers are set before the press so that the same step sees both, and cleared
    /// afterwards so that the next key counts as a plain one.
    /// </summary>
    private void Key(KeyCode key, bool control = false, bool shift = false)
    {
        host.Input.SetModifiers(control, shift);
        host.Input.PressKey(key);
        host.Step();
        host.Input.SetModifiers(false, false);
    }

    /// <summary>
    /// Finds the button by its template index, since buttons carry an index and not a kind. The
    /// bar's first child is skipped, each other child must hold an AttButton, and Single fails if
    /// no button or more than one matches.
    /// </summary>
    private AttButton BudgetButton(string kind)
    {
        var index = Array.FindIndex(builder.attachmentTemplates, t => t.Name.Contains(kind, StringComparison.OrdinalIgnoreCase));
        var bar = editor.attButtonTemplate!.Transform.Parent!;
        return bar.Children.Skip(1).Select(c => c.GameObject.GetComponent<AttButton>()!).Single(b => b.index == index);
    }
}
