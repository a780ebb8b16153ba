using System.Numerics;

namespace Rigbound.Engine;

/// <summary>What a behaviour learns of a new contact: both colliders, their bodies and the relative velocity.</summary>
public sealed class Collision2D
{
    public Collision2D(Collider2D? collider, Collider2D? otherCollider, Rigidbody2D? rigidbody, Rigidbody2D? otherRigidbody,
        Vector2 relativeVelocity, Vector2 point)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        Rigidbody = rigidbody;
        OtherRigidbody = otherRigidbody;
        RelativeVelocity = relativeVelocity;
        Point = point;
    }

    /// <summary>This side's collider.</summary>
    public Collider2D? Collider { get; }

    /// <summary>The collider that was hit.</summary>
    public Collider2D? OtherCollider { get; }

    /// <summary>This side's body (null for a fixed collider).</summary>
    public Rigidbody2D? Rigidbody { get; }

    /// <summary>The other side's body (null for a fixed collider).</summary>
    public Rigidbody2D? OtherRigidbody { get; }

    /// <summary>The object of the collider that was hit.</summary>
    public GameObject? OtherObject => OtherCollider.Alive() ? OtherCollider.GameObject : null;

    /// <summary>The object of the other body, or of the other collider when it has no body.</summary>
    public GameObject? OtherBodyObject => OtherRigidbody.Alive() ? OtherRigidbody.GameObject : OtherObject;

    /// <summary>Velocity of the other side relative to this one at the contact point, in metres per second.</summary>
    public Vector2 RelativeVelocity { get; }

    /// <summary>A world point of the contact.</summary>
    public Vector2 Point { get; }
}
