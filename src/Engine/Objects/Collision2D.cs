using System.Numerics;

namespace Rigbound.Engine;

/// <summary>What a behaviour learns of a new contact: the other collider and the relative velocity.</summary>
public sealed class Collision2D
{
    public Collision2D(Component? collider, Component? otherCollider, Vector2 relativeVelocity, Vector2 point)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        RelativeVelocity = relativeVelocity;
        Point = point;
    }

    /// <summary>This side's collider.</summary>
    public Component? Collider { get; }

    /// <summary>The collider that was hit.</summary>
    public Component? OtherCollider { get; }

    public GameObject? OtherObject => OtherCollider.Alive() ? OtherCollider.GameObject : null;

    /// <summary>Velocity of the other body relative to this one, in world units per second.</summary>
    public Vector2 RelativeVelocity { get; }

    /// <summary>A world point of the contact.</summary>
    public Vector2 Point { get; }
}
