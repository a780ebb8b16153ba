/*
 * Plays small builds made from the game's templates and checks that they hold, break or move as
 * the balance intends. Each test lays out nodes and members, calls StartRun, then advances in
 * physics steps of 0.02 s and looks at breaks, pressure or positions. The limits depend on the
 * templates' values, so a change to those can fail a test here with no change in logic.
 */
using System.Numerics;
using Rigbound.Game.World;
using Rigbound.Game.World.Attachments;

namespace Rigbound.Game.Tests.World;

/// <summary>The game's own templates play as intended: structures stand, knocks and charges break them, devices move them.</summary>
public class TuningTests : StructureFixture
{
    /// <summary>A Warren truss bridge of light beams, eight units between two anchors.</summary>
    private void Bridge()
    {
        // The bottom row is added first, from left to right. Tests rely on that order: nodes[0] is
        // the left anchor, nodes[1] its neighbour and nodes[2] the middle of the span.
        var bottom = new[] { AddNode(-4, 0, anchor), AddNode(-2, 0), AddNode(0, 0), AddNode(2, 0), AddNode(4, 0, anchor) };
        var top = new[] { AddNode(-3, 1.5f), AddNode(-1, 1.5f), AddNode(1, 1.5f), AddNode(3, 1.5f) };
        for (var i = 0; i < 4; i++)
        {
            Join(bottom[i], bottom[i + 1]);
            Join(bottom[i], top[i]);
            Join(top[i], bottom[i + 1]);
            if (i < 3) Join(top[i], top[i + 1]);
        }
    }

    private float MaxPressure() => structure.members.Max(m => m.BreakPressure);

    [Fact]
    public void A_light_beam_bridge_stands_under_its_own_weight()
    {
        Bridge();
        StartRun();
        var peak = 0f;
        for (var i = 0; i < 500; i++)
        {
            Steps(1);
            // Pressure is read after each step, since a short peak would be missed at the end of
            // the 10 s.
            peak = MathF.Max(peak, MaxPressure());
        }
        Assert.DoesNotContain(structure.members, m => m.broken);
        // Well clear of breaking: a player's extra load has room.
        Assert.True(peak <= 0.5f);
        // Compared to one decimal, so the middle may sag by only about 0.05.
        Assert.Equal(0f, structure.nodes[2].Transform.Position.Y, 1);
    }

    [Theory]
    [InlineData(1.5f, false)]
    [InlineData(6f, true)]
    public void A_light_beam_snaps_when_it_lands_hard(float height, bool snaps)
    {
        Floor(0);
        var low = AddNode(0, height + 0.25f);
        // The beam stands upright, so the landing loads it along its length.
        Join(AddNode(0, height + 2.25f), low);
        StartRun();
        var peak = 0f;
        for (var i = 0; i < 150; i++)
        {
            Steps(1);
            peak = MathF.Max(peak, structure.members[0].BreakPressure);
        }
        Assert.Equal(snaps, structure.members[0].broken);
    }

    [Fact]
    public void A_rocket_lifts_a_small_truss_without_breaking_it()
    {
        Floor(0);
        var a = AddNode(-0.75f, 0.25f);
        var b = AddNode(0.75f, 0.25f);
        var c = AddNode(0, 1.55f);
        Join(a, b);
        Join(b, c);
        Join(c, a);
        Place(Template<Rocket>(), c);
        StartRun();
        var peak = 0f;
        for (var i = 0; i < 75; i++)
        {
            Steps(1);
            peak = MathF.Max(peak, MaxPressure());
        }
        Assert.DoesNotContain(structure.members, m => m.broken);
        // Both lower nodes start at 0.25. Asking both to pass 2 after 1.5 s rules out a truss that
        // only tips over.
        Assert.True(a.Transform.Position.Y > 2f && b.Transform.Position.Y > 2f);
    }

    [Fact]
    public void Two_magnets_pull_their_nodes_together_from_a_few_units_away()
    {
        Floor(0);
        var left = AddNode(-2, 0.25f);
        var right = AddNode(2, 0.25f);
        Place(Template<Magnet>(), left);
        Place(Template<Magnet>(), right);
        // No member joins the two nodes, so only the magnets can close the gap of 4 units within 3
        // s.
        StartRun();
        Steps(150);
        Assert.True(Vector2.Distance(left.Transform.Position, right.Transform.Position) < 0.8f);
    }

    [Fact]
    public void An_explosive_snaps_even_a_strong_beam_and_the_rest_of_the_bridge_holds()
    {
        Bridge();
        var target = structure.AddMember(strong, structure.nodes[0], structure.nodes[1]);
        var charge = Place(Template<Explosive>(), target);
        charge.timerStart = 0.5f;
        StartRun();
        // The charge goes off after 25 steps, which leaves 75 for the rest of the bridge to fail
        // if it is going to.
        Steps(100);
        Assert.True(target.broken);
        Assert.Single(structure.members, m => m.broken);
    }
}
