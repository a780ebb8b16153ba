/*
 * Checks that FixedBoxes2D, one component holding many static boxes, acts like separate box
 * colliders on child objects. The first test compares the physics bodies of both ways directly;
 * the second drops a ball and switches boxes off one by one. Add returns an id, through which a
 * box is later queried, switched or removed.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Rigbound.Engine;

namespace Rigbound.Engine.Tests.Physics;

public class FixedBoxesTests
{
    [Fact]
    public void A_box_is_the_same_static_body_a_box_collider_on_a_child_at_its_centre_is()
    {
        using var host = new HeadlessHost();
        var centre = new Vector2(2, -1);
        var size = new Vector2(2, 1.5f);
        // The two parents are separate but share a pose, moved and turned, so that an error in
        // applying the parent's transform would show up.
        var holder = Posed("Holder");
        var boxes = new GameObject("Boxes", holder.Transform).AddComponent<FixedBoxes2D>();
        var id = boxes.Add(centre, size, 0.7f);
        var child = new GameObject("Cell", Posed("Parent").Transform);
        child.Transform.LocalPosition = centre;
        var collider = child.AddComponent<BoxCollider2D>();
        collider.Size = size;
        collider.Friction = 0.7f;

        var made = boxes.BodyOf(id)!;
        var expected = collider.ownBody!;
        // Compared without a tolerance: the two bodies must agree to the last bit.
        Assert.Equal(expected.Position, made.Position);
        Assert.Equal(expected.Rotation, made.Rotation);
        Assert.Equal(nkast.Aether.Physics2D.Dynamics.BodyType.Static, made.BodyType);
        var fixture = Assert.Single(made.FixtureList);
        Assert.Equal(((PolygonShape)collider.fixture!.Shape).Vertices, ((PolygonShape)fixture.Shape).Vertices);
        Assert.Equal(0.7f, fixture.Friction);
        // The tag leads from a fixture back to the component, as the boxes have no collider object
        // of their own.
        Assert.Same(boxes, fixture.Tag);
        Assert.Equal(child.Transform.Position, boxes.CentreOf(id));
    }

    [Fact]
    public void A_box_off_its_component_off_or_removed_lets_a_ball_through_and_a_contact_names_the_component()
    {
        using var host = new HeadlessHost();
        var boxes = new GameObject("Boxes").AddComponent<FixedBoxes2D>();
        // With centre -0.5 and height 1 the top edge is at 0; the box below has its top edge at
        // -5.
        var top = boxes.Add(new Vector2(0, -0.5f), new Vector2(20, 1), 0.4f);
        var below = boxes.Add(new Vector2(0, -5.5f), new Vector2(20, 1), 0.4f);
        var ball = Build.Ball(new Vector2(0, 1));
        var log = ball.GameObject.AddComponent<ContactLog>();
        host.Steps(100);
        Assert.InRange(ball.Position.Y, 0.24f, 0.27f);
        Assert.Same(boxes, log.hits[0].OtherCollider);

        boxes.SetOn(top, false);
        Assert.False(boxes.IsBoxColliding(top));
        host.Steps(100);
        // The ball now rests on the lower box, at -5 + 0.25.
        Assert.InRange(ball.Position.Y, -4.76f, -4.73f);

        // Turning the component off takes its boxes out of the simulation, whatever their own
        // switches say.
        boxes.Enabled = false;
        Assert.False(boxes.IsBoxColliding(below));
        host.Steps(30);
        Assert.True(ball.Position.Y < -5.5f);

        boxes.Enabled = true;
        Assert.True(boxes.IsBoxColliding(below));
        // Turning it on again restores each box's own state, so the one switched off by SetOn
        // stays off.
        Assert.False(boxes.IsBoxColliding(top));
        boxes.Remove(below);
        // The box still counted is the one switched off; being off is not being removed.
        Assert.Equal(1, boxes.Count);
        boxes.Clear();
        Assert.Equal(0, boxes.Count);
    }

    private static GameObject Posed(string name)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector2(3, 1.25f);
        go.Transform.Rotation = 30;
        return go;
    }
}
