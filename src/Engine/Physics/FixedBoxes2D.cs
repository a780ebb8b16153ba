using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Rigbound.Engine;

/// <summary>
/// Many fixed boxes on one object, for a tile map's cells without an object each. Each box is its own static body,
/// made and dropped exactly as a <see cref="BoxCollider2D"/> on a child object of its own at the box's centre would
/// be: while this component is enabled and the box is on. A box takes its place from the object's pose when it is
/// made and keeps it (the object is not meant to move). Contacts with any box report this component as the collider.
/// </summary>
public sealed class FixedBoxes2D : Collider2D
{
    private readonly List<Box?> boxes = new();
    private bool live;

    /// <summary>How many boxes are held, on or off.</summary>
    public int Count { get; private set; }

    /// <summary>A new box centred on <paramref name="centre"/> in the object's local space, on; returns its number.</summary>
    public int Add(Vector2 centre, Vector2 size, float friction)
    {
        var box = new Box(centre, Vector2.Max(size, Vector2.Zero), Math.Max(0, friction));
        boxes.Add(box);
        Count++;
        if (live) Make(box);
        return boxes.Count - 1;
    }

    /// <summary>Switches a box on (into the world) or off (out of every collision).</summary>
    public void SetOn(int id, bool on)
    {
        var box = boxes[id] ?? throw new InvalidOperationException($"Box {id} was removed.");
        if (box.on == on) return;
        box.on = on;
        if (!live) return;
        if (on) Make(box);
        else Drop(box);
    }

    /// <summary>Drops a box for good; its number is not used again.</summary>
    public void Remove(int id)
    {
        if (boxes[id] is not { } box) return;
        Drop(box);
        boxes[id] = null;
        Count--;
    }

    /// <summary>Drops every box, the newest first, and forgets them all.</summary>
    public void Clear()
    {
        for (var i = boxes.Count - 1; i >= 0; i--)
            if (boxes[i] is { } box) Drop(box);
        boxes.Clear();
        Count = 0;
    }

    /// <summary>Whether a box takes part in collisions now.</summary>
    public bool IsBoxColliding(int id) => boxes[id]?.body is { World: not null };

    /// <summary>The body of a box while it is in the world.</summary>
    internal Body? BodyOf(int id) => boxes[id]?.body;

    /// <summary>A box's centre in world space.</summary>
    public Vector2 CentreOf(int id) =>
        Vector2.Transform(boxes[id]?.centre ?? throw new InvalidOperationException($"Box {id} was removed."), Transform.LocalToWorld);

    /// <summary>Lets go of every box's body without touching the world (the world that held them is being replaced).</summary>
    internal void Forget()
    {
        foreach (var box in boxes)
        {
            if (box is null) continue;
            box.body = null;
            box.fixture = null;
        }
    }

    /// <summary>Makes the bodies of the boxes that are on again, in their order, while the component takes part.</summary>
    internal void Remake()
    {
        if (!live) return;
        foreach (var box in boxes)
            if (box is { on: true }) Make(box);
    }

    protected internal override void OnEnable()
    {
        world = GameObject.Runtime.GetSystem<PhysicsWorld2D>();
        live = true;
        foreach (var box in boxes)
            if (box is { on: true }) Make(box);
    }

    protected internal override void OnDisable()
    {
        live = false;
        foreach (var box in boxes)
            if (box is not null) Drop(box);
    }

    /// <summary>The box's body, posed as a child object at its centre would be.</summary>
    private void Make(Box box)
    {
        if (world is null || box.body is not null) return;
        var above = Transform.LocalToWorld;
        // Composed as a child's local matrix is (scale, rotation, translation), so every product rounds the same.
        var local = Matrix3x2.CreateScale(Vector2.One) * Matrix3x2.CreateRotation(0f) * Matrix3x2.CreateTranslation(box.centre);
        (box.body, box.fixture) = world.AddFixedBox(this, Vector2.Transform(box.centre, above), Transform.Rotation,
            local * above, box.size, box.friction);
    }

    private void Drop(Box box)
    {
        if (box.body is { } body) world?.RemoveFixedBox(body, box.fixture);
        box.body = null;
        box.fixture = null;
    }

    // The boxes are made by the world directly; none of the single shape's path applies.
    internal override Shape? MakeShape(Matrix3x2 toBody, float density, out float[] key)
    {
        key = [];
        return null;
    }

    internal override int WriteKey(Matrix3x2 toBody, Span<float> key) => 0;

    internal override float Area(float[] key) => 0;

    private sealed class Box(Vector2 centre, Vector2 size, float friction)
    {
        public readonly Vector2 centre = centre;
        public readonly Vector2 size = size;
        public readonly float friction = friction;
        public bool on = true;
        public Body? body;
        public Fixture? fixture;
    }
}
