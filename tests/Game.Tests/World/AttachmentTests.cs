/*
 * Tests the attachments that nodes and members carry: their countdown, what they do to bodies when
 * they fire, and how a restore undoes it. A test builds a small structure with the fixture's
 * helpers, places copies of attachment templates, adjusts them, calls StartRun and then advances
 * time with Steps. Delays are in simulated seconds and a physics step is 0.02 s, so many expected
 * numbers are step counts. Some tests call TriggerActivate or deliver a collision by hand to
 * isolate one effect. Time.TimeScale is global and affects how far Steps moves the simulation.
 */
using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.World;
using Rigbound.Game.World.Attachments;

namespace Rigbound.Game.Tests.World;

public class AttachmentTests : StructureFixture
{
    /// <summary>Runs steps until the attachment fires; the step it fired on, or -1.</summary>
    private int StepsUntilFired(Attachment attachment, int limit = 200)
    {
        // Counting starts at 1, so an attachment that fires during the first step returns 1. The
        // limit of 200 steps covers 4 s at normal speed, well beyond the longest delay tested.
        for (var step = 1; step <= limit; step++)
        {
            Steps(1);
            if (attachment.activated) return step;
        }
        return -1;
    }

    /// <summary>
    /// A delay of 0 fires in the first step. 0.25 s is 12.5 steps of 0.02 s, so it runs out during
    /// the 13th. A negative delay switches the timer off, and the helper's -1 then means it never
    /// fired within the limit.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.25f, 13)]
    // Fifty subtractions of 0.02 in 32-bit floats leave a hair above zero.
    [InlineData(1f, 51)]
    [InlineData(-1f, -1)]
    public void The_delay_counts_down_in_steps_of_simulated_time(float delay, int firingStep)
    {
        var beacon = Place(Template<SwappingAttachment>(), AddNode(0, 0, anchor));
        // Set after placing, because a placed attachment starts out with the default delay of its
        // kind.
        beacon.timerStart = delay;
        StartRun();
        Assert.Equal(firingStep, StepsUntilFired(beacon));
    }

    [Fact]
    public void A_pause_freezes_the_countdown_and_a_slower_speed_keeps_the_simulated_delay()
    {
        var beacon = Place(Template<SwappingAttachment>(), AddNode(0, 0, anchor));
        beacon.timerStart = 0.25f;
        StartRun();
        Steps(5);
        var left = beacon.t;
        Time.TimeScale = 0;
        // At time scale 0 these frames run no physics step, so the countdown must be exactly equal
        // afterwards, without a tolerance.
        Steps(100);
        Assert.Equal(left, beacon.t);

        // At half speed two frames of 0.02 s make one physics step.
        Time.TimeScale = 0.5f;
        var frames = 0;
        // The frame limit keeps the test from hanging if the attachment never fires.
        while (!beacon.activated && frames < 100)
        {
            Steps(1);
            frames++;
        }
        // A delay of 0.25 s needs 13 steps and 5 were used before the pause, which leaves 8 steps,
        // or 16 frames at half speed.
        Assert.Equal(2 * (13 - 5), frames);
    }

    /// <summary>
    /// A detachable starts with its timer off (-1), while a rocket starts with 0 and so fires in
    /// the first step of a run.
    /// </summary>
    [Theory]
    [InlineData(0, -1f)]
    [InlineData(1, 0f)]
    public void Attaching_fixes_the_target_and_the_default_delay_and_hands_back_the_replaced_kind(int kind, float delay)
    {
        var node = AddNode(1, 1);
        Attachment template = kind == 0 ? Template<Detachable>() : Template<Rocket>();
        var first = Place(Template<Magnet>(), node);
        // Instantiated here instead of through Place, so that the value returned by AttachTo, the
        // attachment it replaced, can be checked.
        var placed = EngineObject.Instantiate(template, node.Transform);
        placed.type = template.Name;

        Assert.Same(first, placed.AttachTo(node));
        Assert.Same(placed, node.attachment);
        Assert.Same(node, placed.targetNode);
        Assert.Same(node, placed.attachObject);
        Assert.Equal(delay, placed.timerStart);
        Assert.Equal(delay, placed.t);
        Assert.False(placed.activated);
        Assert.Equal(new Vector2(1, 1), placed.Transform.Position);
    }

    [Fact]
    public void An_attachment_of_a_different_kind_may_replace_the_carried_one_but_not_the_same_kind()
    {
        var node = AddNode(0, 0);
        Assert.True(node.CanPlaceAttachment(Template<Rocket>()));
        Place(Template<Rocket>(), node);
        Assert.False(node.CanPlaceAttachment(Template<Rocket>()));
        Assert.True(node.CanPlaceAttachment(Template<Magnet>()));
        // This flag outranks the comparison of kinds: even a kind that was allowed a moment ago is
        // now refused.
        node.allowsAttachment = false;
        Assert.False(node.CanPlaceAttachment(Template<Magnet>()));
    }

    [Fact]
    public void Member_attachments_follow_the_member_and_report_their_distance()
    {
        var a = AddNode(0, 0, anchor);
        var m = Join(a, AddNode(0, -2));
        var charge = Place(Template<Explosive>(), m);
        // Turns the timer off; a charge that fired would break the member it is meant to follow.
        charge.timerStart = -1;
        Assert.True(charge.AttachToMember);
        Assert.Same(m, charge.attachObject);
        StartRun();
        Steps(10);
        Assert.Equal(m.Transform.Position, charge.Transform.Position);
        // The member hangs vertically, so a point 1 to its side is at distance 1.
        Assert.Equal(1f, charge.GetDistance(m.Transform.Position + new Vector2(1, 0)), 5);
    }

    /// <summary>
    /// A burn of 0.25 s spans 12.5 steps, so thrust acts in 13 of them. The flame rig stays on
    /// after the burn while the sound has stopped, and the restore is what switches the rig off.
    /// </summary>
    [Fact]
    public void A_rocket_pushes_on_its_burn_steps_and_keeps_its_burning_look_until_reset()
    {
        var node = AddNode(0, 0);
        var rocket = Place(Template<Rocket>(), node);
        rocket.totalTime = 0.25f;
        rocket.power = 30f;
        StartRun();

        var pushes = 0;
        for (var i = 0; i < 40; i++)
        {
            var before = node.rb!.Velocity.Y;
            // Gravity alone changes the speed by -0.1962 per step, so a change above -0.19 reveals
            // thrust.
            Steps(1);
            // Without thrust gravity alone takes 9.81 × 0.02 off the vertical speed each step.
            if (node.rb.Velocity.Y - before > -0.19f) pushes++;
        }
        Assert.Equal(13, pushes);
        Assert.Equal(0f, rocket.forceTime);
        Assert.True(rocket.activeRig!.ActiveSelf);
        Assert.False(rocket.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Contains(AudioSystem.Current.Played, p => p.Clip == rocket.activationSounds[0].Name);

        structure.Restore();
        Assert.False(rocket.activeRig.ActiveSelf);
    }

    [Fact]
    public void A_burning_rocket_shows_every_part_of_its_flame_and_a_reset_puts_it_out()
    {
        var rocket = Place(Template<Rocket>(), AddNode(0, 0, anchor));
        // The flame rig is inactive before firing, so a search without inactive objects would miss
        // its particle systems.
        var flames = rocket.activeRig!.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        Assert.Equal(3, flames.Length);
        StartRun();
        Steps(3);
        Assert.All(flames, ps => Assert.True(ps.IsPlaying && ps.ParticleCount > 0, ps.Name));

        structure.Restore();
        // Checks for living particles and not just for stopped emission, because leftovers would
        // otherwise hang in the air after the reset.
        Assert.All(flames, ps => Assert.False(ps.IsAlive, ps.Name));
    }

    [Fact]
    public void A_rocket_at_angle_90_pushes_towards_negative_x()
    {
        var node = AddNode(0, 0);
        var rocket = Place(Template<Rocket>(), node);
        rocket.SetAngle(90);
        Assert.Equal(90f, rocket.GetAngle());
        StartRun();
        Steps(10);
        Assert.True(node.rb!.Velocity.X < -1f);
        // After 10 steps the vertical speed is that of free fall, about -1.962, so the thrust has
        // no vertical part at this angle.
        Assert.Equal(-9.81f * 10 * STEP, node.rb.Velocity.Y, 2);
    }

    /// <summary>
    /// The expected forces fit 15 / d³, where 15 is the mean of the powers 10 and 20 and d is held
    /// between 0.6 and 2. A distance of 4 counts as 2 and gives 15 / 8 = 1.875; 0.3 counts as 0.6
    /// and gives 15 / 0.216 = 69.444.
    /// </summary>
    [Theory]
    [InlineData(4.0f, 1.875f)]
    [InlineData(1.0f, 15f)]
    [InlineData(0.3f, 69.44444f)]
    public void Two_fired_magnets_pull_each_other_by_the_clamped_inverse_cube(float distance, float force)
    {
        var left = Place(Template<Magnet>(), AddNode(0, 0, anchor));
        var right = Place(Template<Magnet>(), AddNode(distance, 0, anchor));
        left.power = 10;
        right.power = 20;
        StartRun();
        // Both fire in the first step; the one that fired first pulls only from the second step.
        Steps(2);

        Assert.Equal(force, left.LastForce.X, 3);
        // The pull is mutual: the left magnet is drawn towards positive x and the right one
        // equally hard towards negative x, and they turn to -90 and 90 to face each other.
        Assert.Equal(-force, right.LastForce.X, 3);
        Assert.Equal(0f, left.LastForce.Y, 5);
        Assert.Equal(-90f, left.Transform.Rotation, 3);
        Assert.Equal(90f, right.Transform.Rotation, 3);
        // Both show their field while they pull, and lose it when the run is put back.
        Assert.True(left.field!.ActiveSelf && right.field!.ActiveSelf);
        structure.Restore();
        Assert.False(left.field.ActiveSelf || right.field.ActiveSelf);
    }

    [Fact]
    public void A_fired_magnet_without_fired_neighbours_feels_nothing_and_turns_to_minus_90()
    {
        var magnet = Place(Template<Magnet>(), AddNode(0, 0, anchor));
        var idle = Place(Template<Magnet>(), AddNode(1, 0, anchor));
        // The neighbour is in range but never fires, and an unfired magnet neither pulls nor
        // counts as a partner.
        idle.timerStart = -1;
        StartRun();
        Steps(2);
        Assert.Equal(Vector2.Zero, magnet.LastForce);
        Assert.Equal(-90f, magnet.Transform.Rotation, 3);
        // The field is shown for an actual pull, so firing alone does not switch it on.
        Assert.False(magnet.field!.ActiveSelf);

        structure.Restore();
        Assert.Equal(0f, magnet.Transform.Rotation);
    }

    [Fact]
    public void Two_magnets_that_hit_hard_clang_once_from_the_lower_indexed_node()
    {
        // Freezes time while the scene is set up, so the bodies cannot move before their speeds
        // are given.
        Time.TimeScale = 0;
        var first = Place(Template<Magnet>(), AddNode(0, 0));
        var second = Place(Template<Magnet>(), AddNode(3, 0));
        // With the timers off no magnetic pull adds to the speeds set below.
        first.timerStart = second.timerStart = -1;
        StartRun();
        Time.TimeScale = 1;
        // Without gravity both nodes stay on one line and meet head-on. They start 3 apart and
        // close at 6 units per second, so they touch within 25 of the 40 steps.
        first.targetNode!.rb!.GravityScale = 0;
        second.targetNode!.rb!.GravityScale = 0;
        first.targetNode.rb.Velocity = new Vector2(3, 0);
        second.targetNode.rb.Velocity = new Vector2(-3, 0);
        var (firstSparked, secondSparked) = (false, false);
        for (var i = 0; i < 40; i++)
        {
            Steps(1);
            // Sparks are short-lived, so they are looked for after each step and remembered, not
            // checked once at the end.
            firstSparked |= first.ps!.IsAlive;
            secondSparked |= second.ps!.IsAlive;
        }

        Assert.True(firstSparked);
        Assert.False(secondSparked);
        Assert.Single(AudioSystem.Current.Played, p => p.Clip == first.clangClip!.Name);
    }

    /// <summary>
    /// The threshold applies to the squared relative speed: 2² + 1² is exactly 5 and stays silent,
    /// while 2² + 1.03² = 5.0609 clangs.
    /// </summary>
    [Theory]
    [InlineData(1.0f, true, false)]     // squared speed exactly 5: silent
    [InlineData(1.03f, true, true)]
    [InlineData(1.03f, false, false)]   // the higher-indexed magnet leaves the clang to the other
    public void A_magnet_clangs_above_the_threshold_from_the_lower_index_and_a_reset_clears_its_sparks(
        float speedY, bool fromLower, bool clangs)
    {
        // The order of adding the nodes decides their indices, so this one has the lower index.
        var lower = Place(Template<Magnet>(), AddNode(0, 0, anchor));
        var higher = Place(Template<Magnet>(), AddNode(1, 0, anchor));
        var (self, other) = fromLower ? (lower, higher) : (higher, lower);
        var knock = new Collision2D(null, null, self.targetNode!.rb, other.targetNode!.rb, new Vector2(2, speedY), default);

        // Hands the collision to one magnet alone, which makes it possible to test each side's
        // decision separately.
        host.Runtime.DeliverCollision(self.GameObject, knock);
        Steps(1);

        Assert.Equal(clangs, AudioSystem.Current.Played.Any(p => p.Clip == self.clangClip!.Name));
        Assert.Equal(clangs, self.ps!.ParticleCount > 0);
        // With time stopped the sparks cannot simply burn out, so their absence must come from the
        // restore.
        Time.TimeScale = 0;
        structure.Restore();
        Steps(1);
        Assert.False(self.ps.IsAlive);
    }

    [Fact]
    public void An_explosive_breaks_its_member_and_throws_the_dynamic_ends_apart()
    {
        var left = AddNode(0, 0);
        var right = AddNode(3, 0);
        var member = Join(left, right);
        var charge = Place(Template<Explosive>(), member);
        charge.timerStart = -1;
        // Unequal masses show that the blast is an impulse: the same force gives the right node a
        // speed of explosionForce / 2.
        right.rb!.Mass = 2;
        StartRun();
        // Fired by hand with no step in between, so gravity has not yet touched the velocities
        // compared below.
        charge.TriggerActivate();

        Assert.True(member.broken);
        Assert.False(charge.baseRig!.ActiveSelf);
        Assert.True(charge.explosionRig!.ActiveSelf);
        Assert.Equal(new Vector2(-charge.explosionForce / left.rb!.Mass, 0), left.rb.Velocity);
        Assert.Equal(new Vector2(charge.explosionForce / 2, 0), right.rb.Velocity);

        // The blast stays where it went off while the charge follows the broken member.
        var blastAt = charge.explosionRig.Transform.Position;
        // The loose nodes fall during these steps, so a blast still attached to the charge would
        // move with them.
        Steps(20);
        Assert.Equal(blastAt, charge.explosionRig.Transform.Position);

        structure.Restore();
        Assert.True(charge.baseRig.ActiveSelf);
        Assert.False(charge.explosionRig.ActiveSelf);
    }

    /// <summary>
    /// The impulse runs along the member, which hangs straight down here, so the loose end is
    /// thrown downwards while the anchored end takes no speed.
    /// </summary>
    [Fact]
    public void An_explosive_next_to_a_fixed_node_leaves_it_still()
    {
        var fixedEnd = AddNode(0, 0, anchor);
        var loose = AddNode(0, -3);
        var charge = Place(Template<Explosive>(), Join(fixedEnd, loose));
        charge.timerStart = -1;
        StartRun();
        charge.TriggerActivate();
        Assert.Equal(new Vector2(0, -charge.explosionForce / loose.rb!.Mass), loose.rb.Velocity);
        Steps(10);
        Assert.Equal(Vector2.Zero, fixedEnd.rb!.Velocity);
        Assert.Equal(Vector2.Zero, fixedEnd.Transform.Position);
    }

    /// <summary>
    /// A timer of -1 disables the countdown but not the charge: when the heavy weight breaks the
    /// member, the charge fires as well.
    /// </summary>
    [Fact]
    public void An_explosive_with_an_off_delay_still_goes_off_when_its_member_breaks_under_load()
    {
        var top = AddNode(0, 0, anchor);
        var weight = AddNode(0, -2);
        weight.rb!.Mass = 40f;
        var charge = Place(Template<Explosive>(), Join(top, weight));
        charge.timerStart = -1;
        StartRun();
        Steps(100);
        Assert.True(charge.activated);
        Assert.True(charge.explosionRig!.ActiveSelf);
    }

    [Fact]
    public void A_ballast_without_a_delay_stays_and_a_dropped_one_comes_back_at_rest()
    {
        var node = AddNode(0, 0, anchor);
        var ballast = Place(Template<Detachable>(), node);
        var weight = ballast.subRB!;
        // Measured before the run as the reference for both the hanging check and the return after
        // the restore.
        var hangsAt = weight.WorldCenterOfMass;
        StartRun();
        Steps(50);
        Assert.False(ballast.activated);
        Assert.Equal(hangsAt.Y, weight.WorldCenterOfMass.Y, 2);

        // The same ballast now gets a delay and a second run, so it drops after about 0.1 s and
        // falls for the rest of the 50 steps.
        ballast.timerStart = 0.1f;
        StartRun();
        Steps(50);
        Assert.True(weight.WorldCenterOfMass.Y < hangsAt.Y - 2f);
        Assert.Equal(ballast.detachDrag, weight.LinearDrag);

        structure.Restore();
        Steps(1);
        Assert.Equal(hangsAt.X, weight.WorldCenterOfMass.X, 3);
        Assert.Equal(hangsAt.Y, weight.WorldCenterOfMass.Y, 2);
        Assert.Equal(ballast.attachGravity, weight.GravityScale);
        // One step has passed since the restore, so a small speed is allowed, but the speed of the
        // long fall must be gone.
        Assert.True(weight.Velocity.Length() < 0.3f);
        // The joint has to hold again; position alone would look right for a moment even if the
        // weight were about to drop.
        Assert.True(ballast.innerJoint!.IsActing);
    }

    /// <summary>
    /// Firing disables the node's own collider, so both ways of ending the effect, a restore and
    /// the destruction of the attachment, have to enable it again.
    /// </summary>
    [Fact]
    public void A_fired_foam_pop_lets_its_node_pass_through_until_reset_or_removal()
    {
        var node = AddNode(0, 0);
        var shape = node.GetComponent<Collider2D>()!;
        var pop = Place(Template<FoamPop>(), node);
        StartRun();
        Steps(1);
        Assert.False(shape.Enabled);
        Assert.True(pop.activeRig!.ActiveSelf);
        Assert.False(pop.inactiveRig!.ActiveSelf);

        structure.Restore();
        Assert.True(shape.Enabled);
        Assert.True(pop.inactiveRig.ActiveSelf);

        // Fires the attachments a second time, so that the removal below happens while the
        // collider is switched off.
        structure.FireAttachments();
        Steps(1);
        EngineObject.Destroy(pop.GameObject);
        Assert.True(shape.Enabled);
        Assert.Null(node.attachment);
    }

    [Fact]
    public void A_node_under_a_fired_foam_pop_falls_through_the_floor()
    {
        Floor(0);
        // The control node: it starts at the same height without foam and must come to rest on the
        // floor.
        var kept = AddNode(-2, 0.3f);
        var popped = AddNode(2, 0.3f);
        Place(Template<FoamPop>(), popped);
        StartRun();
        Steps(60);
        Assert.InRange(kept.Transform.Position.Y, 0.2f, 0.3f);
        Assert.True(popped.Transform.Position.Y < -2f);
    }

    /// <summary>
    /// The volume rises linearly with the squared speed between the two thresholds. 2² = 4 is still
    /// silent, 5.8309518² = 34 gives (34 - 4) / 60 = 0.5, and 8² = 64 or more gives 1. A volume of
    /// -1 in a row means that no sound is played.
    /// </summary>
    [Theory]
    [InlineData(1.9f, -1f)]
    [InlineData(2f, -1f)]
    [InlineData(5.8309518f, 0.5f)]
    [InlineData(8f, 1f)]
    [InlineData(20f, 1f)]
    public void A_knock_is_silent_up_to_the_lower_threshold_and_full_from_the_upper(float speed, float volume)
    {
        var node = AddNode(0, 0);
        var knock = node.GetComponent<CollisionSound>()!;
        // The speeds in the rows are worked out from these thresholds, so a change to them should
        // fail here first.
        Assert.Equal((4f, 64f), (knock.minTh, knock.maxTh));
        // Drops sounds played during the setup, since exactly one knock is expected below.
        AudioSystem.Current.ClearHistory();
        host.Runtime.DeliverCollision(node.GameObject, new Collision2D(null, null, null, null, new Vector2(0, speed), default));
        Steps(1);

        var played = AudioSystem.Current.Played.Where(p => p.Clip == knock.collideClip!.Name).ToList();
        if (volume < 0) Assert.Empty(played);
        else Assert.Equal(volume, Assert.Single(played).Volume, 3);
    }

    /// <summary>
    /// Equal thresholds leave a range of zero to divide by, so the volume is defined as 0 even for
    /// a value far above both.
    /// </summary>
    [Fact]
    public void Equal_thresholds_give_a_silent_volume()
    {
        var knock = AddNode(0, 0).GetComponent<CollisionSound>()!;
        knock.maxTh = knock.minTh;
        Assert.Equal(0f, knock.Volume(100));
    }

    [Fact]
    public void A_node_landing_on_the_floor_knocks()
    {
        Floor(0);
        AddNode(0, 3);
        StartRun();
        Steps(60);
        // A fall from a height of 3 takes under 0.8 s, well inside the 60 steps. A volume above
        // 0.2 corresponds to an impact faster than 4, since (16 - 4) / 60 = 0.2.
        Assert.Contains(AudioSystem.Current.Played, p => p.Clip == free.GetComponent<CollisionSound>()!.collideClip!.Name && p.Volume > 0.2f);
    }
}
