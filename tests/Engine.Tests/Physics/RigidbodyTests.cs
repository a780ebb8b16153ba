/*
 * Steps a headless physics world and checks what its bodies do. A test opens a HeadlessHost,
 * builds bodies through the Build helpers or by adding components, sets their properties, advances
 * with host.Steps and reads poses and velocities back. The expected numbers rest on a step of 0.02
 * s, so 50 steps make one second. Poses are read both from the body and from its Transform,
 * because the step has to keep the two in agreement.
 */
using System.Numerics;
using Rigbound.Engine;

namespace Rigbound.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    [InlineData(2f)]
    public void GravityScaleScalesTheFall(float scale)
    {
        using var host = new HeadlessHost();
        var rb = Build.Ball(new Vector2(0, 100));
        rb.GravityScale = scale;
        host.Steps(50);

        // Fifty steps of 0.02 s make the factor 1f, so a scale of 0.5 must give -4.905 m/s and a
        // scale of 0 leaves the ball at rest.
        Assert.Equal(-9.81f * scale * 1f, rb.Velocity.Y, 3);
        // Semi-implicit Euler: after n steps the drop is g·s·dt²·n(n+1)/2.
        var drop = 9.81f * scale * 0.02f * 0.02f * 50 * 51 / 2;
        // With scale 1 the drop is 9.81 · 0.0004 · 1275 = 5.0031 m, against 4.905 m for the exact
        // parabola, so three decimals are enough to notice a change of integrator.
        Assert.Equal(100 - drop, rb.Position.Y, 3);
        // Compared without tolerance: the Transform must carry the very pose the body reports
        // after the step.
        Assert.Equal(rb.Position, rb.Transform.Position);
    }

    [Fact]
    public void AngularVelocityIsInDegreesPerSecond()
    {
        using var host = new HeadlessHost();
        var rb = Build.Ball(Vector2.Zero);
        // With neither gravity nor angular drag the spin stays constant, so one second at 90
        // degrees per second must turn the body by 90 degrees.
        rb.GravityScale = 0;
        rb.AngularDrag = 0;
        rb.AngularVelocity = 90;
        // Read before any step runs, so this checks the setter and getter by themselves.
        Assert.Equal(90, rb.AngularVelocity, 3);

        host.Steps(50);
        Assert.Equal(90, rb.AngularVelocity, 3);
        Assert.Equal(90, rb.Rotation, 2);
        Assert.Equal(90, rb.Transform.Rotation, 2);
    }

    [Fact]
    public void ForceActsForOneStepAndImpulseAtOnce()
    {
        using var host = new HeadlessHost();
        var rb = Build.Point(Vector2.Zero, mass: 2f);
        rb.GravityScale = 0;

        // A force of 10 on a mass of 2 accelerates at 5 m/s², which over one step of 0.02 s adds
        // 0.1 m/s. The second step must add nothing, since a force is used up by the step that
        // applies it.
        rb.AddForce(new Vector2(10, 0));
        host.Steps(1);
        Assert.Equal(10f / 2f * 0.02f, rb.Velocity.X, 5);
        host.Steps(1);
        Assert.Equal(0.1f, rb.Velocity.X, 5);

        // An impulse changes the velocity without waiting for a step: 4 / 2 = 2 m/s straight after
        // the call.
        rb.AddForce(new Vector2(0, 4), ForceMode2D.Impulse);
        Assert.Equal(2f, rb.Velocity.Y, 5);
    }

    [Fact]
    public void LinearDragSlowsTheBody()
    {
        using var host = new HeadlessHost();
        var rb = Build.Point(Vector2.Zero);
        rb.GravityScale = 0;
        rb.LinearDrag = 1f;
        rb.Velocity = new Vector2(5, 0);
        host.Steps(1);
        // One step gives 5 · 0.98 = 4.9. Four decimals separate this from exponential decay
        // (4.9010) and from dividing by 1.02 (4.9020), so the test pins the drag formula itself.
        Assert.Equal(5f * (1f - 0.02f), rb.Velocity.X, 4);
    }

    [Theory]
    [InlineData(RigidbodyType2D.Kinematic)]
    [InlineData(RigidbodyType2D.Static)]
    public void MovingANonDynamicBodysObjectMovesTheBody(RigidbodyType2D type)
    {
        using var host = new HeadlessHost();
        var platform = Build.Point(Vector2.Zero, type);
        platform.GameObject.AddComponent<BoxCollider2D>().Size = new Vector2(2, 0.2f);
        var ball = Build.Ball(new Vector2(5, 0.36f));
        // Without gravity the ball hovers at its place until the platform has been brought under
        // it.
        ball.GravityScale = 0;
        host.Steps(2);

        platform.Transform.Position = new Vector2(5, 0);
        host.Steps(1);
        Assert.Equal(new Vector2(5, 0), platform.Position);
        // At its new place the box spans x from 4 to 6, at the old one from -1 to 1. Finding it at
        // 5.9 shows that the collision shape moved along with the pose.
        Assert.Same(platform.GameObject.GetComponent<BoxCollider2D>(), platform.GameObject.Runtime.GetSystem<PhysicsWorld2D>().OverlapPoint(new Vector2(5.9f, 0)));

        // The ball resting above now sits on it and is held up under gravity.
        ball.GravityScale = 1;
        // An unsupported ball would fall about 5 m in this second, so staying near its height
        // proves the contact holds.
        host.Steps(50);
        Assert.InRange(ball.Position.Y, 0.3f, 0.4f);
    }

    [Fact]
    public void MovingAParentMovesTheBodyOfItsChild()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        var child = Build.Point(new Vector2(1, 0));
        child.GravityScale = 0;
        // Keeping the world position makes (1, 0) the child's local offset, since the parent
        // stands at the origin.
        child.Transform.SetParent(parent.Transform, worldPositionStays: true);
        host.Steps(1);

        parent.Transform.Position = new Vector2(0, 3);
        parent.Transform.Rotation = 90;
        // Turning by 90 degrees carries the offset (1, 0) to (0, 1), and the parent's new place
        // (0, 3) brings the child to (0, 4). The body takes the pose over in this step.
        host.Steps(1);
        Assert.Equal(0, child.Position.X, 4);
        Assert.Equal(4, child.Position.Y, 4);
        Assert.Equal(90, child.Rotation, 3);
    }

    [Fact]
    public void DynamicBodiesUnderAMovingBodyKeepTheirOwnPose()
    {
        using var host = new HeadlessHost();
        var parent = Build.Point(Vector2.Zero);
        parent.GravityScale = 0;
        parent.Velocity = new Vector2(1, 0);
        var child = Build.Point(new Vector2(0, 1));
        child.GravityScale = 0;
        child.Transform.SetParent(parent.Transform, worldPositionStays: true);
        // In one second the parent travels 1 m through the simulation. The child must stay at (0,
        // 1) instead of being carried to (1, 1), so its local pose has to change to make up for
        // the parent's motion.
        host.Steps(50);
        Assert.Equal(1, parent.Position.X, 3);
        Assert.Equal(0, child.Transform.Position.X, 3);
        Assert.Equal(1, child.Transform.Position.Y, 3);
    }

    [Fact]
    public void InactiveObjectsLeaveTheSimulationAndDestroyedOnesAreRemoved()
    {
        using var host = new HeadlessHost();
        var world = host.Runtime.GetSystem<PhysicsWorld2D>();
        var rb = Build.Ball(new Vector2(0, 10));
        host.Steps(10);
        var y = rb.Position.Y;

        // Deactivation takes the body out at once, before a step, and the ten steps that follow
        // must leave its height exactly as it was.
        rb.GameObject.SetActive(false);
        Assert.False(rb.Simulated);
        host.Steps(10);
        Assert.Equal(y, rb.Transform.Position.Y);

        rb.GameObject.SetActive(true);
        host.Steps(10);
        Assert.True(rb.Position.Y < y);

        // Destroying also acts at once: the world's list and its point query are checked with no
        // step between. The last two steps then show that the emptied world still runs.
        EngineObject.Destroy(rb.GameObject);
        Assert.Empty(world.Bodies);
        Assert.Null(world.OverlapPoint(rb.Transform.Position));
        host.Steps(2);
    }

    [Fact]
    public void ColliderOnAChildJoinsTheNearestBodyAbove()
    {
        using var host = new HeadlessHost();
        Build.Ground();
        var root = new GameObject("root");
        var rb = root.AddComponent<Rigidbody2D>();
        rb.Mass = 3;
        root.Transform.Position = new Vector2(0, 2);
        var arm = new GameObject("arm", root.Transform);
        // The hand has no offset of its own, so its circle is centred at (0, 1) when the body is
        // at (0, 2).
        arm.Transform.LocalPosition = new Vector2(0, -1);
        var grand = new GameObject("hand", arm.Transform);
        var circle = grand.AddComponent<CircleCollider2D>();
        circle.Radius = 0.5f;

        // The search passes over the arm, which has no body, and settles on the root before any
        // step has run.
        Assert.Same(rb, circle.AttachedRigidbody);
        host.Steps(100);
        // The body rests on its child's circle: the circle's centre 1 m below the body, its radius 0.5.
        Assert.InRange(rb.Position.Y, 1.49f, 1.52f);
        // The mass set by hand stands; the circle added later must not replace it with one worked
        // out from its area.
        Assert.Equal(3f, rb.body!.Mass, 4);
    }

    [Fact]
    public void ABodyWithoutShapesKeepsItsMass()
    {
        using var host = new HeadlessHost();
        var rb = Build.Point(Vector2.Zero, mass: 2.5f);
        Assert.Equal(2.5f, rb.body!.Mass, 5);
        var circle = rb.GameObject.AddComponent<CircleCollider2D>();
        // Adding a shape and switching it off again both change the body's set of shapes, and
        // neither may disturb the mass that was assigned.
        Assert.Equal(2.5f, rb.body.Mass, 4);
        circle.Enabled = false;
        Assert.Equal(2.5f, rb.body.Mass, 4);
    }

    [Fact]
    public void ClonesGetTheirOwnBodiesShapesAndJoints()
    {
        using var host = new HeadlessHost();
        var template = new GameObject("template");
        // An inactive template gets no simulated body, which the last assertion confirms, so it
        // can be configured without joining the world.
        template.SetActive(false);
        var rb = template.AddComponent<Rigidbody2D>();
        rb.Mass = 2;
        rb.GravityScale = 0.5f;
        template.AddComponent<CircleCollider2D>().Radius = 0.3f;
        var joint = template.AddComponent<DistanceJoint2D>();
        joint.ConnectedAnchor = new Vector2(0, 10);
        joint.Distance = 2;

        var a = EngineObject.Instantiate(template);
        var b = EngineObject.Instantiate(template);
        a.SetActive(true);
        b.SetActive(true);
        b.Transform.Position = new Vector2(5, 8);
        // No connected body is set, so the anchor (0, 10) acts as a point in the world. One clone
        // starts 10 m below it and the other about 5.4 m away at (5, 8); four seconds let both
        // joints pull in to length 2.
        host.Steps(200);

        var ra = a.GetComponent<Rigidbody2D>()!;
        var rbB = b.GetComponent<Rigidbody2D>()!;
        Assert.NotSame(ra.body, rbB.body);
        Assert.Equal(2f, ra.Mass);
        Assert.Equal(0.5f, rbB.GravityScale);
        Assert.Equal(2f, Vector2.Distance(ra.Position, new Vector2(0, 10)), 2);
        Assert.Equal(2f, Vector2.Distance(rbB.Position, new Vector2(0, 10)), 2);
        Assert.True(rbB.Position.X > 0.5f);
        Assert.Null(rb.body);
    }

    [Fact]
    public void TheSameSceneRunTwiceGivesIdenticalPoses()
    {
        // Each run has a host of its own, and the lists are compared element by element without
        // tolerance, so a difference in the last bit of one pose fails.
        Assert.Equal(RunPile(), RunPile());
    }

    /// <summary>
    /// Piles up twelve balls and twelve tilted boxes of varied size, speed and angle, so that many
    /// contacts form and any dependence on unstable ordering would show. The poses are copied into
    /// a list before the host is disposed.
    /// </summary>
    private static List<(Vector2, float)> RunPile()
    {
        using var host = new HeadlessHost();
        Build.Ground();
        var bodies = new List<Rigidbody2D>();
        for (var i = 0; i < 12; i++)
        {
            var rb = Build.Ball(new Vector2(0.3f * (i % 4) - 0.45f, 1 + i * 0.6f), radius: 0.2f + 0.02f * i);
            rb.Velocity = new Vector2(0.5f * (i % 3 - 1), 0);
            bodies.Add(rb);
            var box = new GameObject("box");
            box.Transform.Position = new Vector2(-3 + i * 0.5f, 2 + i);
            box.Transform.Rotation = 10 * i;
            var brb = box.AddComponent<Rigidbody2D>();
            box.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.3f);
            bodies.Add(brb);
        }
        host.Steps(300);
        return bodies.Select(b => (b.Position, b.Rotation)).ToList();
    }

    [Theory]
    [InlineData("velocity")]
    [InlineData("angular velocity")]
    [InlineData("force")]
    [InlineData("impulse")]
    [InlineData("torque")]
    [InlineData("gravity scale")]
    [InlineData("object position")]
    [InlineData("joint distance")]
    public void AValueThatIsNotANumberIsRefusedAndSpoilsNoBody(string what)
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        Build.Ground();
        // The second ground and ball stand 40 m away with no contact to the first pair, so they
        // show whether a bad value spreads through the world rather than through a collision.
        Build.Ground(top: 0, width: 4).Transform.Position = new Vector2(40, -0.5f);
        var hit = Build.Ball(new Vector2(0, 1));
        var far = Build.Ball(new Vector2(40, 1));
        var anchor = Build.Point(new Vector2(0, 3), RigidbodyType2D.Static);
        var joint = hit.GameObject.AddComponent<DistanceJoint2D>();
        joint.ConnectedBody = anchor;
        // A few ordinary steps give the bodies valid poses and motion before the bad value
        // arrives.
        host.Steps(10);
        var nan = float.NaN;

        switch (what)
        {
            case "velocity": hit.Velocity = new Vector2(nan, 0); break;
            case "angular velocity": hit.AngularVelocity = nan; break;
            case "force": hit.AddForce(new Vector2(0, nan)); break;
            case "impulse": hit.AddForce(new Vector2(nan, 1), ForceMode2D.Impulse); break;
            case "torque": hit.AddTorque(nan); break;
            case "gravity scale": hit.GravityScale = nan; break;
            case "object position": hit.Transform.Position = new Vector2(nan, nan); break;
            case "joint distance": joint.Distance = nan; break;
        }
        // Twenty steps give a value that slipped through time to reach positions, contacts and the
        // joint.
        host.Steps(20);

        foreach (var rb in new[] { hit, far })
        {
            Assert.True(float.IsFinite(rb.Position.X) && float.IsFinite(rb.Position.Y), $"{rb.Name} at {rb.Position}");
            Assert.True(float.IsFinite(rb.Transform.Position.X) && float.IsFinite(rb.Transform.Position.Y));
        }
        // Exactly one warning must be logged: none would hide the refusal, and more would mean it
        // is repeated, for instance in every step.
        Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains("not a number"));
    }
}
