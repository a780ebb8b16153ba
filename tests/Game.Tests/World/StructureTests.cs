/*
 * Checks the editing and run control of Structure: finding, placing, replacing and deleting nodes,
 * members and attachments, and restoring them after a run. xUnit builds the class anew for each
 * test, so the base fixture hands each one an empty structure and a time scale of 1. AddNode and
 * Join from the fixture put things exactly where asked, while structure.AddNode and the AddMember
 * overload that takes a position go through the editor's snapping and replacing. A test usually
 * builds a small layout, makes one edit, and then checks both the structure's lists and the links
 * between nodes and members, which have to agree.
 */
using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Content.Templates;
using Rigbound.Game.Play;
using Rigbound.Game.World;
using Rigbound.Game.World.Attachments;

namespace Rigbound.Game.Tests.World;

public class StructureTests : StructureFixture
{
    [Fact]
    public void Created_objects_are_named_by_count_and_carry_their_template_name()
    {
        var a = AddNode(0, 0);
        var b = AddNode(2, 0, anchor);
        var m = Join(a, b, strong);

        Assert.Equal(["Node_000", "Node_001"], structure.nodes.Select(n => n.Name));
        Assert.Equal([0, 1], structure.nodes.Select(n => n.nodeIndex));
        Assert.Equal("Member_000", m.Name);
        Assert.Equal([free.Name, anchor.Name], structure.nodes.Select(n => n.type));
        Assert.Equal(strong.Name, m.type);
        Assert.Same(structure.nodeParent!.Transform, a.Transform.Parent);
        Assert.Same(structure.memberParent!.Transform, m.Transform.Parent);
    }

    [Fact]
    public void The_nearest_node_on_a_tie_is_the_later_one()
    {
        AddNode(-1, 0);
        var later = AddNode(1, 0);
        // Both nodes are exactly 1 away, so only the order in the list decides.
        Assert.Same(later, structure.FindNearestNode(Vector2.Zero, out var d));
        Assert.Equal(1f, d);
    }

    [Fact]
    public void Searches_on_an_empty_structure_find_nothing_at_infinite_distance()
    {
        Assert.Null(structure.FindNearestNode(Vector2.Zero, out var dN));
        Assert.Null(structure.FindNearestMember(Vector2.Zero, out var dM));
        // An infinite distance lets a caller compare results without first testing for null.
        Assert.True(float.IsPositiveInfinity(dN) && float.IsPositiveInfinity(dM));
        Assert.Null(structure.FindNearestElement(Vector2.Zero));
        Assert.Null(structure.FindNearestAttachment(Vector2.Zero));
    }

    /// <summary>
    /// Two rules meet here. A member wins when it is nearer by more than about half a unit: 1.0
    /// against 0.4 picks the member, 0.9 against 0.5 the node. Reach is not judged by the picked
    /// node alone: a node at 1.2 is taken when the member is at 1.0, but nothing is found when the
    /// member is at 1.1.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.5f, "node")]
    [InlineData(1.0f, 0.4f, "member")]
    [InlineData(1.2f, 1.0f, "node")]
    [InlineData(1.6f, 1.0f, "member")]
    [InlineData(1.2f, 1.1f, "none")]
    public void A_node_is_picked_unless_a_member_is_at_least_half_a_unit_nearer(float nodeDistance, float memberDistance, string picked)
    {
        // A long member above the pointer and a lone node beside it; the member's own nodes are far away.
        var member = Join(AddNode(-10, memberDistance, anchor), AddNode(10, memberDistance, anchor));
        var node = AddNode(0, -nodeDistance, anchor);

        var found = structure.FindNearestElement(Vector2.Zero);
        Assert.Same(picked switch { "node" => node, "member" => member, _ => null }, found);
    }

    [Fact]
    public void Node_placement_refuses_a_bare_connector_and_a_node_of_the_same_kind()
    {
        var existing = AddNode(2, 2);
        Assert.False(structure.CanPlaceNode(new Vector2(-3, 0), connector, out var empty));
        Assert.Equal(new Vector2(-3, 0), empty);
        Assert.True(structure.CanPlaceNode(new Vector2(-3, 0), free, out _));

        // The point is about 0.36 from the node at (2, 2), near enough to snap. The out position
        // is the node's own, even when the placement is then refused.
        Assert.True(structure.CanPlaceNode(new Vector2(2.3f, 2.2f), connector, out var onNode));
        Assert.Equal(existing.Transform.Position, onNode);
        Assert.False(structure.CanPlaceNode(new Vector2(2.3f, 2.2f), free, out var same));
        Assert.Equal(existing.Transform.Position, same);
        // A different kind is allowed because it would replace the node that is there.
        Assert.True(structure.CanPlaceNode(new Vector2(2.3f, 2.2f), anchor, out _));
    }

    [Fact]
    public void A_node_placed_near_another_kind_replaces_it_and_takes_over_its_members()
    {
        var old = AddNode(0, 0);
        var left = AddNode(-2, 0, anchor);
        var up = AddNode(0, 2, anchor);
        // The old node is the far end of one member and the origin of the other, so both kinds of
        // link have to be moved to the replacement.
        var fromLeft = Join(left, old);
        var toUp = Join(old, up);

        var replacement = structure.AddNode(anchor, new Vector2(0.4f, 0));

        Assert.False(old.Alive());
        Assert.Same(replacement, structure.nodes[^1]);
        Assert.Equal(3, structure.nodes.Count);
        // The replacement stays at the requested point and does not snap to the old node. The
        // member to (0, 2) is therefore laid out again, with its middle at (0.2, 1).
        Assert.Equal(new Vector2(0.4f, 0), replacement.Transform.Position);
        Assert.Same(replacement, fromLeft.pointNode);
        Assert.Same(replacement, toUp.originNode);
        Assert.True(replacement.HasMember(fromLeft) && replacement.HasMember(toUp));
        Assert.Equal(new Vector2(0.2f, 1), toUp.Transform.Position);
        // The physics joint has to follow too. If it still held the old body, the member would
        // look joined but hang loose once the run starts.
        Assert.Same(replacement.rb, toUp.Joint!.AttachedRigidbody);
    }

    [Fact]
    public void Member_placement_checks_the_origin_and_any_member_already_there()
    {
        var origin = AddNode(0, 0);
        var other = AddNode(3, 0);
        Join(origin, other, light);

        Assert.True(structure.CanPlaceMember(origin, new Vector2(0, 5), light, out var open));
        Assert.Equal(new Vector2(0, 5), open);
        // The end snaps back onto the origin, which would give a member of no length.
        Assert.False(structure.CanPlaceMember(origin, new Vector2(0.2f, 0), light, out var onOrigin));
        Assert.Equal(Vector2.Zero, onOrigin);
        Assert.False(structure.CanPlaceMember(origin, new Vector2(3.1f, 0.1f), light, out var onOther));
        Assert.Equal(new Vector2(3, 0), onOther);
        // The same rule as for nodes: a member of the same kind is refused, another kind replaces
        // the one between the two nodes.
        Assert.True(structure.CanPlaceMember(origin, new Vector2(3.1f, 0.1f), strong, out _));

        var replacement = structure.AddMember(strong, origin, new Vector2(3.1f, 0.1f), connector);
        Assert.Single(structure.members);
        Assert.Same(replacement, structure.members[0]);
        Assert.Same(replacement, origin.GetMember(other));
        // The far node must have let go of the replaced member, or it would list two.
        Assert.Single(other.Members);
    }

    [Fact]
    public void A_member_into_empty_space_makes_a_connector_that_goes_again_with_it()
    {
        var origin = AddNode(0, 0, anchor);
        var member = structure.AddMember(light, origin, new Vector2(3, 1), connector);

        var end = member.pointNode!;
        Assert.True(end.isConnector);
        Assert.Equal(new Vector2(3, 1), end.startPos);
        Assert.Equal(2, structure.nodes.Count);

        // The connector existed only as the member's end, so it goes once it has no members left.
        // The origin is an anchor and stays.
        structure.RemoveElement(member);
        Assert.Empty(structure.members);
        Assert.Equal([origin], structure.nodes);
        Assert.False(end.Alive());
    }

    [Fact]
    public void Deleting_the_member_between_two_bare_connectors_removes_both()
    {
        var a = AddNode(0, 0, connector);
        var b = AddNode(2, 0, connector);
        var keep = AddNode(5, 0);
        structure.RemoveElement(Join(a, b));
        Assert.Equal([keep], structure.nodes);
    }

    [Fact]
    public void Deleting_a_node_takes_its_members_but_leaves_bare_connectors_at_the_far_ends()
    {
        var hub = AddNode(0, 0);
        var end = AddNode(2, 0, connector);
        var other = AddNode(0, 2);
        Join(hub, end);
        var staying = Join(other, end);
        Join(other, hub);

        // The connector loses one of its two members and keeps the other.
        structure.RemoveElement(hub);
        Assert.Equal([end, other], structure.nodes);
        Assert.Equal([staying], structure.members);
        Assert.Equal([staying], end.Members);

        // This takes the connector's last member, yet the connector stays. Bare connectors are
        // cleared when a member is deleted, not when a node is.
        structure.RemoveElement(other);
        Assert.Equal([end], structure.nodes);
        Assert.Empty(end.Members);
    }

    [Fact]
    public void Deleting_a_node_with_a_member_to_itself_takes_that_member_too()
    {
        // Only a hand-edited level file joins a node to itself.
        var loop = AddNode(0, 0);
        var other = AddNode(3, 0);
        // Both ends of this member are the node being deleted, so its removal comes back to the
        // same node twice.
        Join(loop, loop);
        Join(other, loop);

        structure.RemoveElement(loop);

        Assert.Equal([other], structure.nodes);
        Assert.Empty(structure.members);
        Assert.Empty(other.Members);
    }

    [Fact]
    public void Removing_nothing_or_a_destroyed_element_does_nothing()
    {
        var node = AddNode(0, 0);
        structure.RemoveElement(null);
        var attachment = Place(Template<Rocket>(), node);
        // RemoveElement acts on nodes and members; an attachment passed to it is left in place.
        structure.RemoveElement(attachment);
        Assert.Equal([node], structure.nodes);
        Assert.True(attachment.Alive());

        // A member from no node, or from one already deleted, cannot be placed.
        var gone = AddNode(5, 0);
        structure.RemoveElement(gone);
        structure.RemoveElement(gone);
        Assert.Equal([node], structure.nodes);
        Assert.False(structure.CanPlaceMember(null, Vector2.Zero, light, out _));
        Assert.False(structure.CanPlaceMember(gone, Vector2.Zero, light, out _));
    }

    [Fact]
    public void Attachments_are_listed_members_first_and_cleared_from_their_carriers()
    {
        var a = AddNode(0, 0, anchor);
        var b = AddNode(3, 0);
        var m = Join(a, b);
        var rocket = Place(Template<Rocket>(), b);
        var charge = Place(Template<Explosive>(), m);

        // The rocket was placed first but is listed second, since attachments on members come
        // before those on nodes.
        Assert.Equal<Attachment>([charge, rocket], structure.GetAllAttachments());
        // The rocket's node is about 0.54 from this point, within reach; the next point is 1.5
        // away and finds nothing.
        Assert.Same(rocket, structure.FindNearestAttachment(new Vector2(3.2f, 0.5f)));
        Assert.Null(structure.FindNearestAttachment(new Vector2(3, 1.5f)));

        structure.ClearAttachments();
        Assert.Null(b.attachment);
        Assert.Null(m.attachment);
        Assert.Empty(structure.GetAllAttachments());
    }

    [Fact]
    public void The_fire_time_is_the_latest_timed_delay()
    {
        var a = AddNode(0, 0, anchor);
        var b = AddNode(3, 0);
        var c = AddNode(6, 0);
        Assert.Equal(0f, structure.GetFireTime());
        Place(Template<Rocket>(), a).timerStart = 0.5f;
        Place(Template<Magnet>(), b).timerStart = 2.25f;
        // A negative delay does not count towards the result, and neither does the order of
        // placing: the largest of 0.5, 2.25 and -1 is 2.25.
        Place(Template<Magnet>(), c).timerStart = -1f;
        Assert.Equal(2.25f, structure.GetFireTime());
    }

    /// <summary>
    /// Turning counts as a quarter of its rate in radians per second. 100 degrees per second is
    /// 1.7453, a quarter of which is 0.43633 and beats the speed of 0.3. A negative turn adds
    /// nothing, so the speed of 0.3 is left.
    /// </summary>
    [Theory]
    [InlineData(100f, 0.4363323f)]
    [InlineData(-100f, 0.3f)]
    public void Activity_is_the_fastest_node_speed_or_counter_clockwise_turn(float turn, float expected)
    {
        // The fixture's constructor sets the time scale back to 1 for the next test.
        Time.TimeScale = 0;
        AddNode(0, 0).rb!.Velocity = new Vector2(0.3f, 0);
        AddNode(3, 0).rb!.AngularVelocity = turn;
        AddNode(6, 0, anchor);
        Assert.Equal(expected, structure.GetActivity(), 5);
    }

    [Fact]
    public void Restore_returns_nodes_members_and_attachments_to_the_start_and_fire_arms_the_countdowns()
    {
        var a = AddNode(0, 0, anchor);
        var b = AddNode(0, -2);
        var m = Join(a, b);
        var rocket = Place(Template<Rocket>(), b);
        rocket.timerStart = 0.1f;
        StartRun();
        Steps(30);
        // The break comes in the middle of the run, so Restore has to mend a broken member as well
        // as move things back.
        m.Break();
        Steps(20);
        Assert.True(rocket.activated);

        structure.Restore();
        Assert.False(rocket.activated);
        // The countdown is refilled to its start value but does not run until FireAttachments is
        // called.
        Assert.Equal(0.1f, rocket.t);
        Assert.False(m.broken);
        Assert.Equal(new Vector2(0, -2), b.Transform.Position);
        Assert.Equal(new Vector2(0, -1), m.Transform.Position);
        Assert.False(rocket.activeRig!.ActiveSelf);

        structure.FireAttachments();
        // Five steps of 0.02 s are exactly the delay of 0.1 s.
        Steps(5);
        Assert.True(rocket.activated);
    }

    [Fact]
    public void Node_indices_are_renumbered_after_replacements()
    {
        AddNode(0, 0);
        AddNode(3, 0);
        structure.AddNode(anchor, new Vector2(0.1f, 0));
        // The replacement was numbered while the old node was still listed, so it got 2, and the
        // list begins at 1. Indices match list positions again only after UpdateNodeIndices.
        Assert.Equal([1, 2], structure.nodes.Select(n => n.nodeIndex));
        structure.UpdateNodeIndices();
        Assert.Equal([0, 1], structure.nodes.Select(n => n.nodeIndex));
    }

    [Fact]
    public void The_sensor_system_hears_of_every_sensor_node_added_replaced_or_deleted()
    {
        var areaTemplate = new GameObject("Area", new GameObject("Areas").Transform).AddComponent<SensorArea>();
        var sensors = new GameObject("SensorSystem").AddComponent<SensorSystem>();
        sensors.areaTemplate = areaTemplate;
        sensors.Init(new GameObject("WorldPointer").AddComponent<WorldPointer>());
        // Finit has to come before nodes are added, because sensors added during a load get no
        // group.
        sensors.Finit();
        structure.Init(sensors);
        var sensorTemplate = SensorTemplates.Build(holder)[0];

        var first = (Sensor)structure.AddNode(sensorTemplate, new Vector2(0, 0));
        var second = (Sensor)structure.AddNode(sensorTemplate, new Vector2(3, 0));
        Assert.Equal([first, second], sensors.sensors);
        Assert.Equal(1, sensors.usedGroups);
        sensors.CycleColor(second);
        Assert.Equal(2, sensors.usedGroups);

        // The free node lands 0.2 from the second sensor and replaces it, which empties group 1.
        structure.AddNode(free, new Vector2(3.2f, 0));
        Assert.Equal([first], sensors.sensors);
        Assert.Equal(1, sensors.usedGroups);

        structure.RemoveElement(first);
        Assert.Empty(sensors.sensors);
        Assert.Equal(0, sensors.usedGroups);
    }

    [Fact]
    public void Clear_destroys_everything_and_starts_empty_lists()
    {
        var a = AddNode(0, 0);
        var m = Join(a, AddNode(2, 0));
        structure.Clear();
        Assert.Empty(structure.nodes);
        Assert.Empty(structure.members);
        Assert.False(a.Alive() || m.Alive());
    }
}
