using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Rigbound.Engine;

/// <summary>
/// A constraint between the nearest body at or above its object and <see cref="ConnectedBody"/> (null: a fixed point
/// of the world). <see cref="Anchor"/> is in this object's local space, <see cref="ConnectedAnchor"/> in the connected
/// object's local space (a world point when there is no connected body). Switching the joint off releases the bodies
/// at once; switching it on joins them again. A joint whose connected body is destroyed or inactive does not act.
/// </summary>
public abstract class Joint2D : Behaviour, IJoined
{
    [Cloned] private Rigidbody2D? connectedBody;
    [Cloned] private Vector2 anchor;
    [Cloned] private Vector2 connectedAnchor;
    [Cloned] private bool autoConfigureConnectedAnchor;
    [Cloned] private bool enableCollision;

    internal Joint? joint;
    internal Rigidbody2D? builtBody;
    internal Rigidbody2D? builtConnected;
    internal bool dirty = true;
    private long joinStamp = -1;

    long IJoined.JoinStamp
    {
        get => joinStamp;
        set => joinStamp = value;
    }
    internal PhysicsWorld2D? world;

    protected Joint2D(bool autoConfigureConnectedAnchor) =>
        this.autoConfigureConnectedAnchor = autoConfigureConnectedAnchor;

    public Rigidbody2D? ConnectedBody
    {
        get => connectedBody.OrNull();
        set { connectedBody = value; Reconfigure(); }
    }

    public Vector2 Anchor
    {
        get => anchor;
        set { anchor = value; Reconfigure(); }
    }

    /// <summary>Worked out when the joint is made if <see cref="AutoConfigureConnectedAnchor"/> is on.</summary>
    public Vector2 ConnectedAnchor
    {
        get => connectedAnchor;
        set { connectedAnchor = value; autoConfigureConnectedAnchor = false; Reconfigure(); }
    }

    /// <summary>Places the connected anchor on the anchor's world point when the joint is made.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => autoConfigureConnectedAnchor;
        set { autoConfigureConnectedAnchor = value; Reconfigure(); }
    }

    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool EnableCollision
    {
        get => enableCollision;
        set
        {
            enableCollision = value;
            if (joint is null) return;
            joint.CollideConnected = value;
            Reconfigure();
        }
    }

    /// <summary>The body the joint is attached to.</summary>
    public Rigidbody2D? AttachedRigidbody => GetComponentInParent<Rigidbody2D>();

    /// <summary>True while the joint acts in the simulation.</summary>
    public bool IsActing => joint is { Enabled: true, World: not null };

    /// <summary>The force, in newtons, that the joint applied in the last physics step (zero while not acting).</summary>
    public Vector2 ReactionForce =>
        IsActing && world is not null ? joint!.GetReactionForce(1f / world.StepLength).ToNumerics() : Vector2.Zero;

    /// <summary>The torque, in newton-metres, that the joint applied in the last physics step.</summary>
    public float ReactionTorque =>
        IsActing && world is not null ? joint!.GetReactionTorque(1f / world.StepLength) : 0f;

    protected internal override void OnEnable()
    {
        world = GameObject.Runtime.GetSystem<PhysicsWorld2D>();
        world.Add(this);
    }

    protected internal override void OnDisable() => world?.Remove(this);

    /// <summary>The joint is made again before the next step.</summary>
    protected void Reconfigure()
    {
        dirty = true;
        world?.JointChanged();
    }

    /// <summary>
    /// Makes the Aether joint between two bodies given anchors in their local frames. Called before a step once both
    /// bodies are in place.
    /// </summary>
    internal abstract Joint Create(Body a, Body b, nkast.Aether.Physics2D.Common.Vector2 localA,
        nkast.Aether.Physics2D.Common.Vector2 localB, Vector2 worldA, Vector2 worldB);

    /// <summary>Stores a worked-out connected anchor without turning the automatic placement off.</summary>
    internal void SetConnectedAnchorQuietly(Vector2 value) => connectedAnchor = value;

    /// <summary>The configured connected body, alive or not (a destroyed one stops the joint).</summary>
    internal Rigidbody2D? ConnectedBodyRaw => connectedBody;
}
