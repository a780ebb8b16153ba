/*
 * Compares physics runs as text to show that PhysicsWorld2D.Rebuild leaves no trace of earlier
 * steps. MakePile builds a heap with contacts and a joint, Trace steps it and writes down all
 * poses, and PutBack returns the balls to their starting poses. PutBack has to come before
 * Rebuild, because a rebuild keeps the poses and velocities it finds. The last two tests check
 * that, and that a body switched off meanwhile can still join.
 */
using System.Numerics;
using Rigbound.Engine;

namespace Rigbound.Engine.Tests.Physics;

/// <summary>
/// A rebuilt world steps as a fresh one would: nothing of earlier steps (contacts, warm starts, joint impulses,
/// sleep) nor the order the parts joined in changes what the same objects in the same poses do next.
/// </summary>
public class RebuildTests
{
    /// <summary>
    /// The arrays run in parallel: starts[i] is the starting place of balls[i].
    /// </summary>
    private sealed record Pile(Rigidbody2D[] balls, Vector2[] starts);

    /// <summary>Three balls in a heap on fixed boxes, two of them tied together: contacts and a joint to warm-start.</summary>
    private static Pile MakePile(bool shuffleJoinOrder = false)
    {
        var holder = new GameObject("Boxes");
        var boxes = holder.AddComponent<FixedBoxes2D>();
        // Seven unit boxes side by side form a floor from x = -3.5 to 3.5 with its top at 0.
        for (var x = -3; x <= 3; x++) boxes.Add(new Vector2(x, -0.5f), Vector2.One, 0.4f);
        // With a radius of 0.28 the lower two, 0.5 apart, overlap by 0.06 and push each other from
        // the first step.
        var starts = new[] { new Vector2(-0.2f, 0.3f), new Vector2(0.3f, 0.3f), new Vector2(0.05f, 0.85f) };
        var balls = starts.Select((p, i) => Build.Ball(p, radius: 0.28f, name: $"Ball{i}")).ToArray();
        var joint = balls[0].GameObject.AddComponent<DistanceJoint2D>();
        joint.ConnectedBody = balls[2];
        if (shuffleJoinOrder)
        {
            // Switched off and on again, the first ball joins the world last.
            balls[0].GameObject.SetActive(false);
            balls[0].GameObject.SetActive(true);
        }
        return new Pile(balls, starts);
    }

    private static List<string> Trace(HeadlessHost host, Pile pile, int steps)
    {
        var physics = host.Runtime.GetSystem<PhysicsWorld2D>();
        var trace = new List<string>();
        for (var i = 0; i < steps; i++)
        {
            host.Steps(1);
            // The R format writes a float so that it reads back unchanged. Two lines therefore
            // match only if the poses are identical, not merely close, and the bodies come in the
            // same order.
            trace.Add(string.Join(" ", physics.Bodies.Select(b => $"{b.Name}:{b.Position.X:R},{b.Position.Y:R},{b.Rotation:R}")));
        }
        return trace;
    }

    private static void PutBack(Pile pile)
    {
        for (var i = 0; i < pile.balls.Length; i++)
        {
            pile.balls[i].Position = pile.starts[i];
            pile.balls[i].Rotation = 0;
            // Velocities are part of the state a rebuild keeps, so leftovers would change the next
            // run.
            pile.balls[i].Velocity = Vector2.Zero;
            pile.balls[i].AngularVelocity = 0;
        }
    }

    [Fact]
    public void ARunAfterARebuildRepeatsTheFirstRunStepForStep()
    {
        using var host = new HeadlessHost();
        var pile = MakePile();
        var physics = host.Runtime.GetSystem<PhysicsWorld2D>();
        // The first run also starts from a rebuild, so that all runs begin alike.
        physics.Rebuild();
        var first = Trace(host, pile, 150);

        for (var run = 0; run < 3; run++)
        {
            PutBack(pile);
            physics.Rebuild();
            // Each repeat starts from wherever the run before it ended, so old contacts and sleep
            // would show up here.
            Assert.Equal(first, Trace(host, pile, 150));
        }
    }

    [Fact]
    public void ARebuildTakesThePartsInTreeOrderWhateverOrderTheyJoinedIn()
    {
        List<string> RunOf(bool shuffle)
        {
            // Each run has its own host, disposed before the next run starts.
            using var host = new HeadlessHost();
            var pile = MakePile(shuffle);
            host.Runtime.GetSystem<PhysicsWorld2D>().Rebuild();
            return Trace(host, pile, 120);
        }

        var inOrder = RunOf(false);
        // Ball0 comes first in the tree. Checking it here shows that the common order is the
        // tree's and not just any stable one.
        Assert.StartsWith("Ball0:", inOrder[0]);
        Assert.Equal(inOrder, RunOf(true));
    }

    [Fact]
    public void ARebuildKeepsEveryBodysPoseAndVelocity()
    {
        using var host = new HeadlessHost();
        var ball = Build.Ball(new Vector2(1, 4));
        host.Steps(10);
        ball.Velocity = new Vector2(2, 1);
        ball.AngularVelocity = 90;
        // Taken after the velocities are set and right before the rebuild, with no step between,
        // so the poses can be compared exactly.
        var (position, rotation) = (ball.Position, ball.Rotation);

        host.Runtime.GetSystem<PhysicsWorld2D>().Rebuild();

        Assert.Equal(position, ball.Position);
        Assert.Equal(rotation, ball.Rotation);
        Assert.Equal(new Vector2(2, 1), ball.Velocity);
        Assert.Equal(90, ball.AngularVelocity, 3);
        Assert.True(ball.Simulated && ball.IsAwake);
    }

    [Fact]
    public void ABodySwitchedOffAcrossARebuildJoinsTheNewWorldWhenSwitchedOn()
    {
        using var host = new HeadlessHost();
        Build.Ground();
        var ball = Build.Ball(new Vector2(0, 3));
        // Off during the rebuild, the ball is not in the world being built and has to enter it
        // later.
        ball.GameObject.SetActive(false);
        host.Runtime.GetSystem<PhysicsWorld2D>().Rebuild();
        ball.GameObject.SetActive(true);
        host.Steps(150);

        Assert.True(ball.Simulated);
        // Resting at its radius of 0.25 shows that the collider came back too, not only the body.
        Assert.InRange(ball.Position.Y, 0.2f, 0.3f);
    }
}
