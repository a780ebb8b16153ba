using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Rigbound.Engine;

/// <summary>
/// A collision shape. It belongs to the nearest <see cref="Rigidbody2D"/> on its object or above it; without one it
/// is a fixed part of the world that follows its object. Switching it off (or deactivating its object) takes it out
/// of all collisions at once; switching it on puts it back. Sizes follow the object's scale.
/// </summary>
public abstract class Collider2D : Behaviour
{
    [Cloned] private Vector2 offset;
    [Cloned] private float friction = 0.4f;
    [Cloned] private float bounciness;
    [Cloned] private bool fixedOnly;

    internal Fixture? fixture;
    internal Rigidbody2D? attachedBody;
    internal Body? ownBody;
    internal float[]? builtKey;
    internal Vector2 builtScale;
    internal PhysicsWorld2D? world;

    // Taking part in the world, when it joined (shapes are checked in that order), and waiting for a check.
    internal bool listed;
    internal long joinOrder;
    internal bool checkQueued;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 Offset
    {
        get => offset;
        set { offset = value; Changed(); }
    }

    public float Friction
    {
        get => friction;
        set
        {
            friction = Math.Max(0, value);
            if (fixture is not null) fixture.Friction = friction;
        }
    }

    /// <summary>Restitution: 0 stops dead, 1 bounces back at full speed.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = Math.Clamp(value, 0, 1);
            if (fixture is not null) fixture.Restitution = bounciness;
        }
    }

    /// <summary>
    /// When set, the shape touches only the world's fixed shapes (those without a body, and fixed boxes): it passes
    /// through every body and every other such shape. For loose debris that should come to rest on the ground
    /// without heaping up against itself or pushing the things it hangs from.
    /// </summary>
    public bool TouchesFixedOnly
    {
        get => fixedOnly;
        set
        {
            if (fixedOnly == value) return;
            fixedOnly = value;
            if (fixture is not null) PhysicsWorld2D.Filter(fixture, fixedShape: attachedBody is null, fixedOnly);
        }
    }

    /// <summary>The body this shape moves with, or null for a fixed shape.</summary>
    public Rigidbody2D? AttachedRigidbody => attachedBody.OrNull();

    /// <summary>True while the shape takes part in collisions.</summary>
    public bool IsColliding => fixture is not null;

    protected internal override void OnEnable()
    {
        world = GameObject.Runtime.GetSystem<PhysicsWorld2D>();
        world.Add(this);
    }

    protected internal override void OnDisable() => world?.Remove(this);

    /// <summary>Rebuilds the shape after a change of its settings.</summary>
    protected void Changed()
    {
        if (fixture is not null) world?.Rebuild(this);
    }

    /// <summary>
    /// The shape in a body's frame, given the matrix from this object's local space to that frame; null when it
    /// has no area. <paramref name="key"/> describes the geometry so changes can be detected.
    /// </summary>
    internal abstract Shape? MakeShape(Matrix3x2 toBody, float density, out float[] key);

    /// <summary>Writes the geometry key the shape would have now into <paramref name="key"/>; returns its length.</summary>
    internal abstract int WriteKey(Matrix3x2 toBody, Span<float> key);

    /// <summary>Area in the body's frame, for spreading the body's mass.</summary>
    internal abstract float Area(float[] key);
}
