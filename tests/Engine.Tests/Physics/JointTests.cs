/*
 * Checks that distance, hinge and fixed joints hold bodies in place, carry their weight, and stop
 * or resume when switched. Each test opens a HeadlessHost, places bodies, adds a joint to one
 * object and connects it to the other body, then steps and compares poses and ReactionForce.
 * Bodies from Build.Point have no shape, so gravity and the joints alone move them. Where a joint
 * is given no distance, the poses at the start decide it, so bodies are placed before the joint is
 * added.
 */
using System.Numerics;
using Rigbound.Engine;

namespace Rigbound.Engine.Tests.Physics;

public class JointTests
{
    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(2f, 3f)]
    [InlineData(0.5f, 1.25f)]
    public void ARigidDistanceJointHoldsAHangingMass(float mass, float distance)
    {
        using var host = new HeadlessHost();
        var anchor = Build.Point(new Vector2(0, 5), RigidbodyType2D.Static);
        // The weight starts exactly at the joint's length, straight below the anchor, so it
        // neither swings nor jerks and the force settles quickly.
        var weight = Build.Point(new Vector2(0, 5 - distance), mass: mass);
        var joint = anchor.GameObject.AddComponent<DistanceJoint2D>();
        joint.ConnectedBody = weight;
        joint.Distance = distance;
        host.Steps(100);

        Assert.Equal(distance, Vector2.Distance(anchor.Position, weight.Position), 3);
        // At rest the joint carries the whole weight: a mass of 2 gives 19.62.
        Assert.Equal(mass * 9.81f, joint.ReactionForce.Length(), 0.01f);
    }

    [Fact]
    public void TheDistanceIsMeasuredWhenNoneIsGiven()
    {
        using var host = new HeadlessHost();
        var a = Build.Point(new Vector2(0, 5), RigidbodyType2D.Static);
        var b = Build.Point(new Vector2(1.5f, 3));
        var joint = a.GameObject.AddComponent<DistanceJoint2D>();
        joint.ConnectedBody = b;
        host.Steps(200);
        // The bodies are 1.5 apart sideways and 2 in height, so the measured length is 2.5.
        Assert.Equal(2.5f, joint.Distance, 4);
        // The weight swings like a pendulum during the steps; only its distance from the anchor
        // stays the same.
        Assert.Equal(2.5f, Vector2.Distance(a.Position, b.Position), 2);
    }

    [Fact]
    public void ADisabledJointStopsActingAndActsAgainWhenEnabled()
    {
        using var host = new HeadlessHost();
        var anchor = Build.Point(new Vector2(0, 5), RigidbodyType2D.Static);
        var weight = Build.Point(new Vector2(0, 3));
        var joint = anchor.GameObject.AddComponent<DistanceJoint2D>();
        joint.ConnectedBody = weight;
        joint.Distance = 2;
        host.Steps(20);
        Assert.Equal(3, weight.Position.Y, 3);

        joint.Enabled = false;
        // The force reads zero as soon as the joint is off, before another step runs.
        Assert.Equal(Vector2.Zero, joint.ReactionForce);
        host.Steps(10);
        // Ten steps are 0.2 s: the weight drops about 0.2 and reaches a speed near 1.96.
        Assert.True(weight.Position.Y < 2.9f);
        Assert.True(weight.Velocity.Y < -1.5f);

        // Back on, it pulls the weight up to its distance again.
        weight.Position = new Vector2(0, 3);
        // The speed gained in the fall is cleared as well, so the joint takes over a weight at
        // rest at its proper length.
        weight.Velocity = Vector2.Zero;
        joint.Enabled = true;
        host.Steps(20);
        Assert.Equal(3, weight.Position.Y, 3);
        Assert.Equal(9.81f, joint.ReactionForce.Length(), 2);
    }

    [Fact]
    public void ChangingTheDistanceWakesASleepingPair()
    {
        using var host = new HeadlessHost();
        var anchor = Build.Point(new Vector2(0, 5), RigidbodyType2D.Static);
        var weight = Build.Point(new Vector2(0, 3));
        var joint = anchor.GameObject.AddComponent<DistanceJoint2D>();
        joint.ConnectedBody = weight;
        joint.Distance = 2;
        host.Steps(200);
        // Without this sleep the test could pass even if a new distance woke nothing.
        Assert.False(weight.IsAwake);

        joint.Distance = 1;
        host.Steps(100);
        // One unit below the anchor at 5, so the joint has lifted the weight from 3 to 4.
        Assert.Equal(4, weight.Position.Y, 2);
    }

    [Fact]
    public void AJointToADestroyedBodyStopsActing()
    {
        using var host = new HeadlessHost();
        // Kinematic, so gravity leaves it alone and its height shows whether the broken joint
        // still pulls.
        var a = Build.Point(new Vector2(0, 5), RigidbodyType2D.Kinematic);
        var b = Build.Point(new Vector2(0, 3));
        var joint = a.GameObject.AddComponent<DistanceJoint2D>();
        joint.ConnectedBody = b;
        host.Steps(5);
        Assert.True(joint.IsActing);

        // The joint sits on the object that survives, so it has to let go of its partner by
        // itself.
        EngineObject.Destroy(b.GameObject);
        host.Steps(5);
        Assert.False(joint.IsActing);
        Assert.Null(joint.ConnectedBody);
        Assert.Equal(5, a.Position.Y, 3);
    }

    [Fact]
    public void AHalfHangsFromItsNodeOnAHinge()
    {
        using var host = new HeadlessHost();
        var node = Build.Point(new Vector2(0, 5), RigidbodyType2D.Static);
        // A 2 m half lying to the right of the node, pinned at its left end.
        var half = new GameObject("half");
        half.Transform.Position = new Vector2(1, 5);
        // Turned by -90 degrees, the local anchor (0, -1) points to (-1, 0) in the world. From the
        // centre at (1, 5) that puts the pin on the node at (0, 5).
        half.Transform.Rotation = -90;
        var rb = half.AddComponent<Rigidbody2D>();
        // The drag takes the energy out of the swing, so that the half hangs still after 400
        // steps.
        rb.AngularDrag = 3;
        half.AddComponent<BoxCollider2D>().Size = new Vector2(0.1f, 2f);
        var hinge = half.AddComponent<HingeJoint2D>();
        hinge.Anchor = new Vector2(0, -1);
        hinge.ConnectedBody = node;
        host.Steps(400);

        // It swung down and hangs straight below the pin.
        Assert.Equal(0, rb.Position.X, 0.05f);
        // The pin is one unit from the centre, so the centre ends at 5 - 1.
        Assert.Equal(4, rb.Position.Y, 0.05f);
        Assert.True(Vector2.Distance(hinge.Transform.TransformPoint(hinge.Anchor), node.Position) < 0.01f);
        Assert.Equal(9.81f, hinge.ReactionForce.Length(), 0.1f);
    }

    [Fact]
    public void AFixedJointHoldsAPartUntilItIsReleased()
    {
        using var host = new HeadlessHost();
        var holder = Build.Point(new Vector2(0, 5), RigidbodyType2D.Kinematic);
        var part = Build.Point(new Vector2(1, 4.5f));
        // Turned before the weld is added, since the weld has to keep this pose relative to the
        // holder.
        part.Rotation = 30;
        var weld = part.GameObject.AddComponent<FixedJoint2D>();
        weld.ConnectedBody = holder;
        host.Steps(100);
        Assert.Equal(1, part.Position.X, 2);
        Assert.Equal(4.5f, part.Position.Y, 2);
        Assert.Equal(30, part.Rotation, 1);

        weld.Enabled = false;
        host.Steps(25);
        // Twenty-five steps of free fall are about 1.3 units, from 4.5 to roughly 3.2.
        Assert.True(part.Position.Y < 3.5f);
    }

    [Fact]
    public void APoseThatGoesToNaNIsNotWrittenBackAndTheBodiesComeBackWhole()
    {
        using var host = new HeadlessHost();
        var anchor = Build.Point(new Vector2(0, 5), RigidbodyType2D.Static);
        var weight = Build.Point(new Vector2(0, 3));
        var third = Build.Point(new Vector2(1, 3));
        var joint = anchor.GameObject.AddComponent<DistanceJoint2D>();
        joint.ConnectedBody = weight;
        // A second joint makes a chain, so a bad value in the middle body can reach a neighbour
        // through the solver.
        var other = weight.GameObject.AddComponent<DistanceJoint2D>();
        other.ConnectedBody = third;
        host.Steps(20);
        var physics = host.Runtime.GetSystem<PhysicsWorld2D>();
        var held = weight.Transform.Position;

        // Written straight to the Aether body, past the Rigidbody2D property, to put a NaN into
        // the solver itself.
        weight.body!.LinearVelocity = new nkast.Aether.Physics2D.Common.Vector2(float.NaN, 0);
        host.Steps(1);

        // The objects keep their last real pose; the NaN does not live on into later steps.
        Assert.True(physics.NonFinitePoses >= 1);
        Assert.Equal(held, weight.Transform.Position);
        var seen = physics.NonFinitePoses;
        host.Steps(20);
        // An unchanged count over twenty steps shows that the bodies were given finite values
        // again.
        Assert.Equal(seen, physics.NonFinitePoses);
        Assert.All(physics.AetherWorld.BodyList, b => Assert.True(float.IsFinite(b.Position.X) && float.IsFinite(b.LinearVelocity.X)));
        // The joint still holds its measured length of 2, so it came through along with the
        // bodies.
        Assert.Equal(2, Vector2.Distance(anchor.Position, weight.Position), 2);
    }
}
