/*
 * Pins down the rules of nodes and the members that join them: how force becomes pressure, when
 * pressure breaks a member, how a member is laid out, and what breaking, moving, removing and
 * restoring do to joints and lists. The first tests call Member.Pressure directly with limits 100
 * and 200, while the others build small structures through the fixture's AddNode and Join. Where
 * physics matters, they advance it with Steps at 0.02 s a step and compare the settled poses. A
 * changed layout reaches the joints at structure.Restore, so tests that move a node call it before
 * they step.
 */
using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.World;
using Rigbound.Game.World.Attachments;

namespace Rigbound.Game.Tests.World;

public class NodeMemberTests : StructureFixture
{
    /// <summary>
    /// The values follow (max − min) f / (min (max − f)): a force of 50 gives 100 · 50 / (100 ·
    /// 150) = 1/3, and 150 gives 100 · 150 / (100 · 50) = 3. At 200 the divisor is zero and at 300
    /// it is negative, so from the upper limit on the result has to be infinity and not what the
    /// formula yields.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(50f, 1f / 3f)]
    [InlineData(100f, 1f)]
    [InlineData(150f, 3f)]
    [InlineData(200f, float.PositiveInfinity)]
    [InlineData(300f, float.PositiveInfinity)]
    public void Pressure_rises_from_zero_through_one_at_break_min_to_unbounded_at_break_max(float force, float expected)
    {
        var p = Member.Pressure(100, 200, new Vector2(0, -force));
        if (float.IsPositiveInfinity(expected)) Assert.True(float.IsPositiveInfinity(p));
        else Assert.Equal(expected, p, 5);
    }

    /// <summary>
    /// A component that is NaN counts as zero, so (NaN, −150) is a force of 150 and gives 3.
    /// Without this a single NaN would spread into the smoothed pressure, and no comparison with 1
    /// would be true again.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, float.NaN, 0f)]
    [InlineData(float.NaN, -150f, 3f)]
    [InlineData(50f, float.NaN, 1f / 3f)]
    public void A_force_that_is_not_a_number_reads_as_its_other_component_or_none(float x, float y, float expected) =>
        Assert.Equal(expected, Member.Pressure(100, 200, new Vector2(x, y)), 5);

    /// <summary>
    /// The formula would divide infinity by infinity here and give NaN, so infinite limits need a
    /// case of their own. They are the way to make a member that can't break from load.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity, 200f)]
    [InlineData(100f, float.PositiveInfinity)]
    public void A_member_with_an_infinite_threshold_feels_no_pressure(float min, float max) =>
        Assert.Equal(0f, Member.Pressure(min, max, new Vector2(0, 1e9f)));

    /// <summary>
    /// Each step moves the pressure by k = 2 · 0.02 / 1.02 ≈ 0.039 of its gap to the input,
    /// starting from 0.5 after a restore. With 1.2 the gap of 0.7 must shrink below 0.2 to pass 1;
    /// 0.7 · 0.961^31 is still about 0.203, and step 32 brings it to about 0.195. With 1.0 the
    /// pressure only nears 1 from below, and breaking takes more than 1.
    /// </summary>
    [Theory]
    [InlineData(1.0f, -1)]
    [InlineData(1.2f, 32)]
    public void Smoothed_pressure_breaks_a_restored_member_on_a_known_step(float pressure, int breakingStep)
    {
        var member = Join(AddNode(0, 0, anchor), AddNode(0, -2));
        member.Restore();
        var broke = -1;
        for (var step = 1; step <= 2000 && broke < 0; step++)
            if (member.AddPressure(pressure, STEP)) broke = step;
        Assert.Equal(breakingStep, broke);
        if (broke < 0) Assert.True(member.BreakPressure <= 1f);
    }

    /// <summary>
    /// Beyond an end the nearest point is the node itself: from (6, 3) to (4, 0) is √(2² + 3²) ≈
    /// 3.606, not the 3 that the endless line would give.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 1f)]
    [InlineData(5f, 0f, 1f)]
    [InlineData(6f, 3f, 3.6055513f)]
    [InlineData(-1f, 0f, 1f)]
    [InlineData(3.5f, -0.5f, 0.5f)]
    public void Member_distance_is_to_the_segment_between_its_nodes(float x, float y, float expected)
    {
        var member = Join(AddNode(0, 0, anchor), AddNode(4, 0, anchor));
        Assert.Equal(expected, member.GetDistance(new Vector2(x, y)), 4);
    }

    [Fact]
    public void A_member_lies_between_its_nodes_pointing_from_origin_to_point()
    {
        var member = Join(AddNode(1, 1, anchor), AddNode(1, 5, anchor));

        Assert.Equal(new Vector2(1, 3), member.Transform.Position);
        Assert.Equal(0f, member.Transform.Rotation, 4);
        Assert.Equal(0.4f, member.wholeMember!.Transform.LocalScale.Y, 5);
        Assert.Equal(4f, member.length, 5);
        Assert.Equal(Vector2.UnitY, member.direction);
        Assert.Equal(4f, member.Joint!.Distance, 5);
        Assert.False(member.broken);
        Assert.False(member.brokenA!.GameObject.ActiveSelf);

        // Rotation 0 points up the Y axis and turns counterclockwise, so a member running to the
        // right has −90. Its Up vector comes from that angle and is rounded before the exact
        // comparison.
        var sideways = Join(structure.nodes[0], AddNode(4, 1, anchor));
        Assert.Equal(-90f, sideways.Transform.Rotation, 4);
        Assert.Equal(Vector2.UnitX, sideways.Transform.Up.Round());

        // The drawn beam runs from node to node, whatever the last layout.
        var beam = sideways.wholeMember!.GetComponentInChildren<ShapeRenderer>(includeInactive: true)!;
        Assert.Equal((new Vector2(1, 1), new Vector2(4, 1)), beam.BeamEnds(0));
    }

    [Fact]
    public void Node_member_lists_answer_lookups_and_connector_bookkeeping()
    {
        var hub = AddNode(0, 0, connector);
        var a = AddNode(2, 0);
        var b = AddNode(0, 2);
        var first = Join(hub, a);
        var second = Join(b, hub);

        // Asked for the node itself, the lookup gives its first member, since every member in the
        // list has the hub at one end.
        Assert.Same(first, hub.GetMember(hub));
        Assert.Same(second, hub.GetMember(b));
        Assert.Null(a.GetMember(b));
        Assert.True(hub.HasMember(second));

        // The result is true only when a connector has lost its last member. The hub still holds
        // the second one after the first call, and the free node a gives false although its list
        // ends up empty.
        Assert.False(hub.RemoveMember(first));
        Assert.True(hub.RemoveMember(second));
        Assert.False(a.RemoveMember(first));
        Assert.Empty(a.Members);
    }

    [Fact]
    public void Removing_the_member_between_two_nodes_takes_it_out_of_both_lists()
    {
        var a = AddNode(0, 0);
        var b = AddNode(2, 0);
        var m = Join(a, b);

        // The overload taking a node finds the shared member, removes it at both ends and returns
        // it; with nothing left between the two it returns null.
        Assert.Same(m, b.RemoveMember(a));
        Assert.False(a.HasMember(m));
        Assert.False(b.HasMember(m));
        Assert.Null(b.RemoveMember(a));
    }

    [Fact]
    public void Restoring_puts_a_free_node_back_at_rest_and_moves_only_the_object_of_an_anchored_one()
    {
        var node = AddNode(1, 2);
        Steps(10);
        Assert.True(node.Transform.Position.Y < 2f);
        node.rb!.AngularVelocity = 90;
        node.Restore();
        Assert.Equal(new Vector2(1, 2), node.Transform.Position);
        Assert.Equal(new Vector2(1, 2), node.rb.Position);
        Assert.Equal(Vector2.Zero, node.rb.Velocity);
        Assert.Equal(0f, node.rb.AngularVelocity);

        // The kinematic slider drifts 5 · 0.02 · 1 = 0.1 to the right. Restoring puts its object
        // back but leaves its velocity alone, unlike the free node above, whose motion is zeroed.
        var slider = AddNode(5, 5, anchor);
        slider.rb!.BodyType = RigidbodyType2D.Kinematic;
        slider.rb.Velocity = new Vector2(1, 0);
        Steps(5);
        slider.Restore();
        Assert.Equal(new Vector2(5, 5), slider.Transform.Position);
        Assert.Equal(new Vector2(1, 0), slider.rb.Velocity);
    }

    [Fact]
    public void A_broken_member_hangs_a_half_from_each_node_and_restores_intact()
    {
        var left = AddNode(-2, 0, anchor);
        var right = AddNode(2, 0, anchor);
        var member = Join(left, right);
        structure.Restore();

        member.Break();
        Assert.True(member.broken);
        Assert.False(member.wholeMember!.ActiveSelf);
        Steps(2);
        Assert.Single(AudioSystem.Current.Played, p => member.breakSounds.Any(c => c.Name == p.Clip));
        Assert.True(member.brokenA!.GameObject.ActiveSelf && member.brokenB!.GameObject.ActiveSelf);
        // Together with the two steps above this makes 4 s, enough for the swing to die down. Each
        // half is 2 long, so its centre of mass hangs about 1 below its node.
        Steps(198);

        // Each half swings down from its own node: half A from the point node, half B from the origin node.
        var a = member.brokenA.GetComponent<Rigidbody2D>()!.WorldCenterOfMass;
        var b = member.brokenB!.GetComponent<Rigidbody2D>()!.WorldCenterOfMass;
        Assert.InRange(a.X, 1.9f, 2.1f);
        Assert.InRange(b.X, -2.1f, -1.9f);
        Assert.InRange(a.Y, -1.1f, -0.8f);
        Assert.InRange(b.Y, -1.1f, -0.8f);

        structure.Restore();
        Assert.False(member.broken);
        Assert.True(member.wholeMember.ActiveSelf);
        Assert.False(member.brokenA.GameObject.ActiveSelf);
        // A restored member starts at 0.5, not at zero, and its halves return to their local
        // origin so that the next break starts from the intact pose.
        Assert.Equal(0.5f, member.BreakPressure);
        Assert.Equal(Vector2.Zero, member.brokenA.Transform.LocalPosition);
    }

    [Fact]
    public void Breaking_a_member_fires_its_attachment_unless_it_has_fired()
    {
        var member = Join(AddNode(0, 0, anchor), AddNode(3, 0, anchor));
        var charge = Place(Template<Explosive>(), member);
        charge.timerStart = -1;
        StartRun();

        member.Break();
        Assert.True(charge.activated);
    }

    [Theory]
    [InlineData(true)]   // two free nodes: a distance joint of no length drove both poses to NaN
    [InlineData(false)]  // an anchor and a free node
    public void A_member_between_two_nodes_on_one_point_welds_them_and_every_pose_stays_a_number(bool bothFree)
    {
        var a = AddNode(0, 2, bothFree ? free : anchor);
        var b = AddNode(0, 2);
        var tail = AddNode(2, 2);
        var member = Join(a, b);
        // The tail hangs its weight on the welded pair, so the weld is tested under load and the
        // ordinary joint next to it must still keep its length of 2.
        Join(b, tail);
        structure.Restore();

        Assert.True(member.welded);
        Steps(100);

        Assert.All(structure.nodes, n => Assert.True(float.IsFinite(n.Transform.Position.X) && float.IsFinite(n.Transform.Position.Y)));
        Assert.Equal(0f, Vector2.Distance(a.Transform.Position, b.Transform.Position), 2);
        Assert.Equal(2f, Vector2.Distance(b.Transform.Position, tail.Transform.Position), 1);
        if (!bothFree) Assert.Equal(new Vector2(0, 2), b.Transform.Position);
    }

    [Fact]
    public void A_node_moved_onto_or_off_its_neighbour_gets_a_weld_or_a_distance_joint_again_on_restore()
    {
        var top = AddNode(0, 0, anchor);
        var hanging = AddNode(0, -2);
        var member = Join(top, hanging);
        Assert.False(member.welded);

        hanging.ChangeStructurePosition(Vector2.Zero);
        structure.Restore();
        Assert.True(member.welded);
        Assert.False(member.broken);

        // Moving the node alone doesn't swap the joint; Restore picks a weld or a distance joint
        // from the new spacing, here 3.
        hanging.ChangeStructurePosition(new Vector2(0, -3));
        structure.Restore();
        Assert.False(member.welded);
        Assert.Equal(3f, member.Joint!.Distance, 5);
        Steps(50);
        Assert.Equal(-3f, hanging.Transform.Position.Y, 2);
    }

    [Fact]
    public void A_moved_node_gives_its_members_their_new_length_as_rest_distance_on_restore()
    {
        var top = AddNode(0, 0, anchor);
        var hanging = AddNode(0, -2);
        var member = Join(top, hanging);

        hanging.ChangeStructurePosition(new Vector2(0, -3));
        Assert.Equal(3f, member.length, 5);
        structure.Restore();
        Assert.Equal(3f, member.Joint!.Distance, 5);

        // Had the joint kept its old rest distance of 2, it would pull the node up towards −2
        // during these steps.
        Steps(50);
        Assert.Equal(-3f, hanging.Transform.Position.Y, 2);
        Assert.False(member.broken);
    }

    [Fact]
    public void Destroying_a_member_takes_its_joint_off_the_origin_node()
    {
        var a = AddNode(0, 0, anchor);
        var b = AddNode(2, 0);
        Join(a, b);
        Assert.Single(a.GetComponents<DistanceJoint2D>());

        // No step follows before the check, so the joint has to leave the origin node, the first
        // one given to Join, within this call.
        structure.RemoveElement(structure.members[0]);
        Assert.Empty(a.GetComponents<DistanceJoint2D>());
    }
}

internal static class VectorRounding
{
    /// <summary>
    /// Four decimals hide the tiny remainders that sine and cosine leave, so that vectors can be
    /// compared exactly.
    /// </summary>
    public static Vector2 Round(this Vector2 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4));
}
