using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.World;

namespace Rigbound.Game.Tests.World;

/// <summary>
/// A member whose ends sleep rests its load checks; what it reports and when it breaks must be exactly what a check
/// every step gives, worked out here from the joint's force step by step.
/// </summary>
public class MemberRestTests : StructureFixture
{
    /// <summary>A node hanging from an anchor on a light beam, its limits set so that it holds <paramref name="load"/> at rest.</summary>
    private Member Hanging(float load)
    {
        var member = Join(AddNode(0, 0, anchor), AddNode(0, -2));
        member.breakMin = member.breakMax = float.PositiveInfinity;
        StartRun();
        Steps(200);
        var force = member.Joint!.ReactionForce.Length();
        Assert.True(force > 0);
        // Pressure(f) = (max − min) f / (min (max − f)): the limits that give this load at the resting force.
        member.breakMax = 10 * force;
        member.breakMin = member.breakMax * force / (load * (member.breakMax - force) + force);
        StartRun();
        return member;
    }

    [Theory]
    [InlineData(1.01f, 0)]
    [InlineData(0.9f, 150)]
    public void Resting_checks_give_the_pressures_and_the_break_step_of_a_check_every_step(float load, int knockAt)
    {
        var member = Hanging(load);
        var node = member.pointNode!;
        // The checker looks at the pressures at the end of a step, from inside it.
        var seenInStep = float.NaN;
        host.Runtime.GetSystem<PhysicsWorld2D>().Stepped += () => seenInStep = member.broken ? float.NaN : member.BreakPressure;
        var expected = member.BreakPressure;
        var rested = false;
        var brokeAt = -1;
        for (var step = 1; step <= 400 && brokeAt < 0; step++)
        {
            if (step == knockAt)
            {
                Assert.True(member.IsResting);
                node.rb!.AddForce(new Vector2(0.05f, 0), ForceMode2D.Impulse);
            }
            // The check of the coming step reads the force of the last one.
            var pressure = Member.Pressure(member.breakMin, member.breakMax, member.Joint!.ReactionForce);
            var k = 2 * STEP / (STEP + 1);
            expected += k * (pressure - expected);
            Steps(1);
            rested |= member.IsResting;
            if (expected > 1) brokeAt = step;
            Assert.Equal(expected > 1, member.broken);
            if (member.broken) continue;
            Assert.Equal(expected, seenInStep);
            Assert.Equal(expected, member.BreakPressure);
        }
        Assert.True(rested, "the member never rested");
        Assert.Equal(load > 1, brokeAt > 0);
        if (knockAt > 0) Assert.False(member.IsResting && node.rb!.IsAwake);
    }
}
