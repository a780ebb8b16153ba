using System.Numerics;
using Rigbound.Engine;

namespace Rigbound.Engine.Tests.Physics;

/// <summary>Small scene pieces for the physics tests.</summary>
internal static class Build
{
    /// <summary>A fixed box collider with its top edge at <paramref name="top"/>.</summary>
    public static BoxCollider2D Ground(float top = 0f, float width = 20f)
    {
        var go = new GameObject("Ground");
        go.Transform.Position = new Vector2(0, top - 0.5f);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, 1f);
        return box;
    }

    public static Rigidbody2D Ball(Vector2 position, float mass = 1f, float radius = 0.25f, string name = "Ball")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.Mass = mass;
        go.AddComponent<CircleCollider2D>().Radius = radius;
        return rb;
    }

    /// <summary>A body without a shape.</summary>
    public static Rigidbody2D Point(Vector2 position, RigidbodyType2D type = RigidbodyType2D.Dynamic, float mass = 1f)
    {
        var go = new GameObject("Point");
        go.Transform.Position = position;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.BodyType = type;
        rb.Mass = mass;
        return rb;
    }

    /// <summary>Runs whole physics steps (one step per frame).</summary>
    public static void Steps(this HeadlessHost host, int steps) => host.Step(steps, Clock.StepLength);
}

/// <summary>Records the contacts its object receives.</summary>
internal sealed class ContactLog : Behaviour
{
    public readonly List<Collision2D> hits = new();

    protected internal override void OnCollisionEnter2D(Collision2D collision) => hits.Add(collision);
}
