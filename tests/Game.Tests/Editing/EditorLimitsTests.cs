/*
 * Drives the level editor with taps, strokes and handle drags that would break a level file's
 * limits, and checks that the level stays as it was or stops at the limit. Each test opens a level
 * with Edit, performs the refused action, and compares the structure's nodes and members or the
 * ground with their earlier state. Builder.CheckLevel on the level as it would be saved then
 * confirms the result, with null meaning that no problem was found. Several tests also perform a
 * nearby allowed action, so that an editor refusing everything would fail.
 */
using System.Numerics;
using Rigbound.Game.Core;
using Rigbound.Game.Play;

namespace Rigbound.Game.Tests.Editing;

/// <summary>The editor stops at the limits a level file is read with, so whatever it saves opens again.</summary>
public sealed class EditorLimitsTests : EditorTest
{
    /// <summary>
    /// One unit past the largest coordinate allowed, so a point here is just out of reach.
    /// </summary>
    private static readonly float Far = LevelLimits.MAX_COORDINATE + 1;

    [Fact]
    public void NoNodeOrMemberEndGoesBeyondReach()
    {
        Edit(SmallLevel());
        editor.SelectMakeFixedPoint(Node("free"));
        Press(new Vector2(Far, 0));
        // The press already shows the cross as a warning, and the release then places nothing.
        Assert.True(Shown(editor.cross));
        Release(new Vector2(Far, 0));
        editor.SelectMakeMember(Beam("light"));
        Stroke(new Vector2(2, 0), new Vector2(0, -Far));
        // SmallLevel has 4 nodes and 3 members. Both counts are unchanged, so the refused stroke
        // left no loose end node behind.
        Assert.Equal(4, structure.nodes.Count);
        Assert.Equal(3, structure.members.Count);

        // With the build tool put away, the tap selects the node at (0, 2) and the stroke drags it
        // instead of building.
        editor.CancelSelection();
        Tap(new Vector2(0, 2));
        Stroke(new Vector2(0, 2), new Vector2(Far, 2));
        Assert.Equal(new Vector2(0, 2), structure.nodes[2].startPos);
        Assert.Null(builder.CheckLevel(builder.GetLevel()));
    }

    [Fact]
    public void NoNodeThePhysicsMovesIsSetIntoTheRockNorRockLaidOverOne()
    {
        // The default ground is rock below y = -1.
        Edit(SmallLevel());
        // At the same depth a free node is refused and an anchor is accepted, because an anchor is
        // not moved by the physics. The count goes from 4 to 5, not 6.
        editor.SelectMakeFixedPoint(Node("free"));
        Tap(new Vector2(4, -3));
        editor.SelectMakeFixedPoint(Node("anchor"));
        Tap(new Vector2(6, -3));
        Assert.Equal(5, structure.nodes.Count);
        editor.SelectMakeMember(Beam("light"));
        // The far end would be a new node in the rock at y = -4, so the whole member is refused.
        Stroke(new Vector2(2, 0), new Vector2(2, -4));
        Assert.Equal(3, structure.members.Count);
        // On the ground's face a node is not in the rock.
        Stroke(new Vector2(2, 0), new Vector2(3, -1));
        Assert.Equal(4, structure.members.Count);

        editor.CancelSelection();
        Tap(new Vector2(0, 2));
        Stroke(new Vector2(0, 2), new Vector2(-4, -5));
        Assert.Equal(new Vector2(0, 2), structure.nodes[2].startPos);

        editor.SetBuildMode((int)LevelEditor.BuildMode.Environment);
        var ground = builder.environment!;
        // A ground cell is two units wide, so (0, 2) is cell (0, 1), where a node stands, and it
        // stays empty. Cell (2, 1), tapped at (4, 2), has no node and is filled.
        Tap(new Vector2(0, 2));
        Assert.False(ground.IsSolid(0, 1));
        Tap(new Vector2(4, 2));
        Assert.True(ground.IsSolid(2, 1));
        Assert.Null(builder.CheckLevel(builder.GetLevel()));
    }

    [Fact]
    public void NoMoreNodesThanALevelFileHoldsShareAPoint()
    {
        var level = SmallLevel();
        // The point (5, 5) already holds the largest number allowed, so dragging one more node
        // onto it must leave that node at its start.
        level.nodes = [.. level.nodes, .. Enumerable.Repeat(new Level.Node(new Vector2(5, 5), "free"), LevelLimits.MAX_NODES_ON_ONE_POINT)];
        Edit(level);
        Tap(new Vector2(0, 2));
        Stroke(new Vector2(0, 2), new Vector2(5, 5));
        Assert.Equal(new Vector2(0, 2), structure.nodes[2].startPos);
        Assert.Null(builder.CheckLevel(builder.GetLevel()));
    }

    [Fact]
    public void NoNodeIsAddedPastTheMostALevelFileHolds()
    {
        var level = SmallLevel();
        // SmallLevel's 4 nodes plus MAX_NODES - 4 fill the level exactly. The anchors stand in
        // rows of 40 from (-40, 10): number 41, for example, is at (-39, 11).
        level.nodes = [.. level.nodes, .. Enumerable.Range(0, LevelLimits.MAX_NODES - 4)
            .Select(i => new Level.Node(new Vector2(-40 + i % 40, 10 + i / 40), "anchor"))];
        Edit(level);
        editor.SelectMakeFixedPoint(Node("free"));
        Tap(new Vector2(30, 30));
        editor.SelectMakeMember(Beam("light"));
        Stroke(new Vector2(2, 0), new Vector2(3, -3));
        Assert.Equal(LevelLimits.MAX_NODES, structure.nodes.Count);
        Assert.Equal(3, structure.members.Count);

        // Members between nodes already there still go.
        Stroke(new Vector2(2, 0), new Vector2(-2, 0));
        Assert.Equal(4, structure.members.Count);
    }

    [Fact]
    public void AnAreaEdgeStopsWithinReach()
    {
        Edit(SmallLevel());
        var area = builder.sensors!.GetArea(0);
        var handle = area.dragButtons.Single(h => h.Name == "HandleRight");
        // The pointer is aimed at three times the out-of-reach distance, so an edge that simply
        // followed it would end far beyond the limit.
        var screen = camera.WorldToScreenPoint(new Vector2(Far * 3, 7));
        var e = new Engine.PointerEventData(screen, screen, Vector2.Zero, 0, null, true);
        handle.OnPress.Invoke(e);
        handle.OnDrag.Invoke(e);
        handle.OnRelease.Invoke(e);
        Assert.True(area.rect.XMax <= LevelLimits.MAX_COORDINATE);
        Assert.Null(builder.CheckLevel(builder.GetLevel()));
    }
}
