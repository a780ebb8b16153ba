/*
 * Runs whole physics steps on small scenes and checks where the bodies come to rest and which
 * contacts are reported. A test opens a HeadlessHost, builds its scene with Build, steps the host
 * and then reads positions or the hits a ContactLog gathered. Expected heights follow from the
 * shapes: a centre rests half the shape's height above the surface under it, and the ranges leave
 * a little room for the solver. Steps are 0.02 s long, so 150 of them are three seconds.
 */
using System.Numerics;
using Rigbound.Engine;

namespace Rigbound.Engine.Tests.Physics;

public class ColliderTests
{
    [Fact]
    public void ABallRestsOnTheGround()
    {
        using var host = new HeadlessHost();
        Build.Ground();
        var ball = Build.Ball(new Vector2(0, 2), radius: 0.25f);
        host.Steps(150);
        // The ground's top is at 0 and the radius is 0.25, so the centre settles near 0.25.
        Assert.InRange(ball.Position.Y, 0.24f, 0.27f);
        Assert.Equal(0, ball.Velocity.Y, 2);
    }

    [Fact]
    public void AShapeThatTouchesFixedOnlyRestsOnTheGroundAndPassesThroughBodiesAndItsKind()
    {
        using var host = new HeadlessHost();
        Build.Ground(top: 0);
        var boxes = new GameObject("Boxes").AddComponent<FixedBoxes2D>();
        boxes.Add(new Vector2(6, -0.5f), new Vector2(2, 1), 0.7f);
        // A body standing on the ground, a debris ball dropped onto it, another dropped onto that one, and one onto
        // a fixed box.
        var stand = Build.Ball(new Vector2(0, 0.5f), radius: 0.5f, name: "stand");
        var debris = Build.Ball(new Vector2(0, 2.5f), radius: 0.25f, name: "debris");
        var onDebris = Build.Ball(new Vector2(0, 4f), radius: 0.25f, name: "on debris");
        var onBox = Build.Ball(new Vector2(6, 2f), radius: 0.25f, name: "on box");
        // Set before the first step, so none of the three ever meets the standing ball as a solid
        // shape.
        foreach (var ball in new[] { debris, onDebris, onBox }) ball.GameObject.GetComponent<CircleCollider2D>()!.TouchesFixedOnly = true;
        var log = stand.GameObject.AddComponent<ContactLog>();

        host.Steps(200);

        Assert.InRange(stand.Position.Y, 0.49f, 0.52f);
        // The standing ball fills heights 0 to 1 at the same x, so a centre at 0.25 means the
        // debris fell through it. The next ball ends in the same place, through both.
        Assert.InRange(debris.Position.Y, 0.24f, 0.27f);
        Assert.InRange(onDebris.Position.Y, 0.24f, 0.27f);
        Assert.InRange(onBox.Position.Y, 0.24f, 0.27f);
        // Both sides are searched, so the check does not depend on which collider the report puts
        // first.
        Assert.Contains(log.hits, h => h.Collider?.GameObject.Name == "Ground" || h.OtherCollider?.GameObject.Name == "Ground");
        Assert.DoesNotContain(log.hits, h => h.Collider?.TouchesFixedOnly == true || h.OtherCollider?.TouchesFixedOnly == true);

        // Switched back, a shape is solid to every body again.
        onDebris.GameObject.GetComponent<CircleCollider2D>()!.TouchesFixedOnly = false;
        onDebris.Position = new Vector2(0, 3f);
        host.Steps(150);
        // The standing ball's top is at 1, plus the radius of 0.25. The debris ball still overlaps
        // it there and gives no support.
        Assert.InRange(onDebris.Position.Y, 1.23f, 1.27f);
    }

    [Fact]
    public void ABodyWhoseColliderIsOffFallsThroughAndCollidesAgainWhenOn()
    {
        using var host = new HeadlessHost();
        Build.Ground(top: 0);
        // A second floor lower down catches the ball once its collider is back on.
        Build.Ground(top: -5);
        var ball = Build.Ball(new Vector2(0, 0.25f));
        host.Steps(100);
        Assert.InRange(ball.Position.Y, 0.24f, 0.27f);

        var circle = ball.GameObject.GetComponent<CircleCollider2D>()!;
        circle.Enabled = false;
        // The flag follows at once, without a step.
        Assert.False(circle.IsColliding);
        host.Steps(30);
        // Thirty steps are 0.6 s of free fall, about 1.8 units down from 0.25. That is still well
        // above the lower floor, so the collider is on again before the ball gets there.
        Assert.True(ball.Position.Y < -1.5f);

        circle.Enabled = true;
        host.Steps(100);
        Assert.InRange(ball.Position.Y, -4.76f, -4.73f);
    }

    [Fact]
    public void AColliderMadeBeforeItsBodyJoinsTheBodyBeforeTheNextStep()
    {
        using var host = new HeadlessHost();
        Build.Ground();
        var go = new GameObject("late body");
        go.Transform.Position = new Vector2(0, 2);
        var circle = go.AddComponent<CircleCollider2D>();
        // The collider stands alone until a body exists on its object; the steps below must bind
        // the two.
        Assert.Null(circle.AttachedRigidbody);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.Mass = 4;
        host.Steps(150);

        Assert.Same(rb, circle.AttachedRigidbody);
        Assert.InRange(rb.Position.Y, 0.49f, 0.52f);
        // The mass given by hand survives the shape joining the body.
        Assert.Equal(4f, rb.body!.Mass, 4);
    }

    [Fact]
    public void SwitchingTheGroundOffDropsWhatSleepsOnIt()
    {
        using var host = new HeadlessHost();
        var ground = Build.Ground();
        var ball = Build.Ball(new Vector2(0, 0.25f));
        host.Steps(200);
        // The ball has to be asleep here, or the fall below would not show that switching the
        // ground off wakes it.
        Assert.False(ball.IsAwake);

        ground.Enabled = false;
        host.Steps(20);
        Assert.True(ball.Position.Y < -0.5f);
    }

    [Fact]
    public void ScaledObjectsScaleTheirShapes()
    {
        using var host = new HeadlessHost();
        Build.Ground();
        var go = new GameObject("tall");
        go.Transform.Position = new Vector2(0, 3);
        go.Transform.LocalScale = new Vector2(1, 4);
        go.AddComponent<Rigidbody2D>();
        go.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
        host.Steps(150);
        // Half of 0.5 times the scale of 4 is 1, the height of the centre.
        Assert.InRange(go.Transform.Position.Y, 0.99f, 1.03f);

        // Growing the object grows its shape before the next step.
        go.Transform.LocalScale = new Vector2(1, 8);
        host.Steps(150);
        // Scaled by 8 the half height is 2. The box grows about its centre and so reaches into the
        // ground, and the solver has to push it up by one unit.
        Assert.InRange(go.Transform.Position.Y, 1.99f, 2.03f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(3f)]
    [InlineData(5f)]
    public void AContactReportCarriesTheRelativeSpeedOfTheImpact(float height)
    {
        using var host = new HeadlessHost();
        var ground = Build.Ground();
        var groundLog = ground.GameObject.AddComponent<ContactLog>();
        // The radius is added so that the ball's lower edge falls exactly the given height.
        var ball = Build.Ball(new Vector2(0, height + 0.25f));
        var ballLog = ball.GameObject.AddComponent<ContactLog>();
        host.Steps(200);

        // Speed after a free fall, the root of 2gh: about 4.43 for 1, 7.67 for 3 and 9.90 for 5.
        var expected = MathF.Sqrt(2 * 9.81f * height);
        // Slow touches while the ball settles are left out; exactly one hard impact must remain.
        var hit = Assert.Single(ballLog.hits, h => h.RelativeVelocity.Length() > 0.5f);
        // Positive although the ball moves down: the report gives the other side's velocity as
        // seen from the receiver.
        Assert.InRange(hit.RelativeVelocity.Y, expected * 0.95f, expected * 1.06f);
        Assert.Same(ground.GameObject, hit.OtherObject);
        Assert.Same(ball, hit.Rigidbody);
        // The ground has a collider but no body.
        Assert.Null(hit.OtherRigidbody);

        var seen = groundLog.hits.First();
        Assert.Same(ball.GameObject, seen.OtherBodyObject);
        // Both sides get the same impact with the sign turned round.
        Assert.Equal(-hit.RelativeVelocity, seen.RelativeVelocity);
    }

    [Fact]
    public void ContactsReachTheBodysObjectAndTheCollidersObject()
    {
        using var host = new HeadlessHost();
        Build.Ground();
        var root = new GameObject("root");
        root.Transform.Position = new Vector2(0, 1);
        root.AddComponent<Rigidbody2D>();
        var rootLog = root.AddComponent<ContactLog>();
        var foot = new GameObject("foot", root.Transform);
        foot.AddComponent<CircleCollider2D>().Radius = 0.2f;
        var footLog = foot.AddComponent<ContactLog>();
        host.Steps(60);

        // One touch gives one report to the object with the body and one to the child with the
        // collider.
        Assert.Single(rootLog.hits);
        Assert.Single(footLog.hits);
        // The root has no collider of its own, so its report names the foot's.
        Assert.Same(foot.GetComponent<CircleCollider2D>(), rootLog.hits[0].Collider);
    }
}
