using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Rigbound.Engine;

/// <summary>
/// A rigid body in the physics world, placed by its object's transform. Colliders on the object and on children
/// without a body of their own give it its shape; its mass is spread over them. Angles are degrees (counter-clockwise),
/// angular velocity degrees per second. While the object is inactive the body leaves the simulation; destroying it
/// removes the body.
/// </summary>
public sealed class Rigidbody2D : Component, IJoined
{
    [Cloned] private RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    [Cloned] private float mass = 1f;
    [Cloned] private float linearDrag;
    [Cloned] private float angularDrag = 0.05f;
    [Cloned] private float gravityScale = 1f;
    [Cloned] private bool fixedRotation;
    [Cloned] private Vector2 pendingVelocity;
    [Cloned] private float pendingAngularVelocity;

    internal Body? body;
    internal PhysicsWorld2D? world;

    // The world's stamp for this body while it takes part (bodies are synced in the order they joined), else −1.
    internal long joinStamp = -1;

    long IJoined.JoinStamp
    {
        get => joinStamp;
        set => joinStamp = value;
    }

    internal bool listed => joinStamp >= 0;
    private bool warnedNotANumber;

    // The transform pose that the body was last placed at or wrote back; a different pose means the object was moved.
    internal bool synced;

    /// <summary>
    /// The last write-back found the body asleep where its object stands: until the body wakes, is placed or its
    /// object moves, there is nothing to write.
    /// </summary>
    internal bool writtenAsleep;

    /// <summary>The behaviours resting while this body stays still, if any (see PhysicsWorld2D.RestWhileStill).</summary>
    internal PhysicsWorld2D.Watch? restWatch;
    internal Vector2 syncedPosition;
    internal float syncedRotation;

    // Physics poses after the previous and the latest step, for drawing between steps.
    internal Vector2 previousPosition, currentPosition;
    internal float previousRotation, currentRotation;

    public RigidbodyType2D BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value) return;
            bodyType = value;
            if (body is null) return;
            body.BodyType = ToAether(value);
            world?.RefreshMass(this);
            body.Awake = true;
        }
    }

    public bool IsDynamic => bodyType == RigidbodyType2D.Dynamic;

    /// <summary>Mass in kilograms; only dynamic bodies use it.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "Mass must be positive.");
            world?.RefreshMass(this);
        }
    }

    /// <summary>Linear damping: each step the velocity shrinks by the factor 1 − dt × drag (Aether's rule).</summary>
    public float LinearDrag
    {
        get => linearDrag;
        set
        {
            if (!Usable(value, "linear drag")) return;
            linearDrag = Math.Max(0, value);
            if (body is not null) body.LinearDamping = linearDrag;
        }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            if (!Usable(value, "angular drag")) return;
            angularDrag = Math.Max(0, value);
            if (body is not null) body.AngularDamping = angularDrag;
        }
    }

    /// <summary>Multiplier of the world's gravity for this body (0: floats).</summary>
    public float GravityScale
    {
        get => gravityScale;
        set
        {
            if (!Usable(value, "gravity scale")) return;
            gravityScale = value;
            if (listed) Transform.physicsWatch?.GravityScalesChanged();
            if (body is null) return;
            body.IgnoreGravity = gravityScale != 1f;
            body.Awake = true;
        }
    }

    public bool FixedRotation
    {
        get => fixedRotation;
        set
        {
            fixedRotation = value;
            if (body is not null) body.FixedRotation = value;
        }
    }

    /// <summary>World position of the body. Setting it moves the object too.</summary>
    public Vector2 Position
    {
        get => body is not null && synced ? body.Position.ToNumerics() : Transform.Position;
        set => Teleport(value, Rotation);
    }

    /// <summary>World rotation in degrees. Setting it turns the object too.</summary>
    public float Rotation
    {
        get => body is not null && synced ? body.Rotation * PhysicsConvert.Rad2Deg : Transform.Rotation;
        set => Teleport(Position, value);
    }

    /// <summary>Linear velocity in metres per second.</summary>
    public Vector2 Velocity
    {
        get => body?.LinearVelocity.ToNumerics() ?? pendingVelocity;
        set
        {
            if (!Usable(value, "velocity")) return;
            pendingVelocity = value;
            if (body is null) return;
            body.LinearVelocity = value.ToAether();
            if (value != Vector2.Zero) body.Awake = true;
        }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => body is not null ? body.AngularVelocity * PhysicsConvert.Rad2Deg : pendingAngularVelocity;
        set
        {
            if (!Usable(value, "angular velocity")) return;
            pendingAngularVelocity = value;
            if (body is null) return;
            body.AngularVelocity = value * PhysicsConvert.Deg2Rad;
            if (value != 0) body.Awake = true;
        }
    }

    /// <summary>The world point of the centre of mass.</summary>
    public Vector2 WorldCenterOfMass => body?.WorldCenter.ToNumerics() ?? Transform.Position;

    /// <summary>True while the body takes part in the simulation (its object is active).</summary>
    public bool Simulated => body is { Enabled: true, World: not null };

    public bool IsAwake => body?.Awake ?? false;

    public void WakeUp()
    {
        if (body is not null) body.Awake = true;
    }

    public void Sleep()
    {
        if (body is not null) body.Awake = false;
    }

    /// <summary>A force through the centre of mass for the coming step, or an instant impulse.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body is null || bodyType != RigidbodyType2D.Dynamic || !Usable(force, "force")) return;
        if (mode == ForceMode2D.Impulse) body.ApplyLinearImpulse(force.ToAether());
        else body.ApplyForce(force.ToAether());
        body.Awake = true;
    }

    /// <summary>A force or impulse at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body is null || bodyType != RigidbodyType2D.Dynamic || !Usable(force, "force") || !Usable(position, "force position")) return;
        if (mode == ForceMode2D.Impulse) body.ApplyLinearImpulse(force.ToAether(), position.ToAether());
        else body.ApplyForce(force.ToAether(), position.ToAether());
        body.Awake = true;
    }

    /// <summary>A torque in newton-metres for the coming step, or an angular impulse.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body is null || bodyType != RigidbodyType2D.Dynamic || !Usable(torque, "torque")) return;
        if (mode == ForceMode2D.Impulse) body.ApplyAngularImpulse(torque);
        else body.ApplyTorque(torque);
        body.Awake = true;
    }

    /// <summary>Velocity of the body's material at a world point.</summary>
    public Vector2 GetPointVelocity(Vector2 worldPoint) =>
        body?.GetLinearVelocityFromWorldPoint(worldPoint.ToAether()).ToNumerics() ?? pendingVelocity;

    protected internal override void OnEnable()
    {
        world = GameObject.Runtime.GetSystem<PhysicsWorld2D>();
        world.Add(this);
    }

    protected internal override void OnDisable() => world?.Deactivate(this);

    protected internal override void OnDestroy() => world?.Remove(this);

    /// <summary>Makes the Aether body at the object's pose with this component's settings.</summary>
    internal Body CreateBody(World aether)
    {
        var (position, rotation) = PoseUsable(Transform.Position, Transform.Rotation) ? (Transform.Position, Transform.Rotation) : (Vector2.Zero, 0f);
        var b = aether.CreateBody(position.ToAether(), rotation * PhysicsConvert.Deg2Rad, ToAether(bodyType));
        b.Tag = this;
        b.LinearDamping = linearDrag;
        b.AngularDamping = angularDrag;
        b.IgnoreGravity = gravityScale != 1f;
        b.FixedRotation = fixedRotation;
        if (bodyType != RigidbodyType2D.Static)
        {
            b.LinearVelocity = pendingVelocity.ToAether();
            b.AngularVelocity = pendingAngularVelocity * PhysicsConvert.Deg2Rad;
        }
        return b;
    }

    /// <summary>Places body and object together and starts drawing from there without a smear.</summary>
    private void Teleport(Vector2 position, float rotation)
    {
        if (!Usable(position, "position") || !Usable(rotation, "rotation")) return;
        if (body is null)
        {
            Transform.SetPositionAndRotation(position, rotation);
            return;
        }
        body.SetTransform(position.ToAether(), rotation * PhysicsConvert.Deg2Rad);
        body.Awake = true;
        Transform.SetPositionAndRotation(position, rotation);
        MarkSynced(resetHistory: true);
    }

    /// <summary>Whether the object's pose can be given to the body (see <see cref="Usable(bool, string)"/>).</summary>
    internal bool PoseUsable(Vector2 position, float rotation) => Usable(position, "position") && Usable(rotation, "rotation");

    private bool Usable(Vector2 v, string what) => Usable(float.IsFinite(v.X) && float.IsFinite(v.Y), what);

    private bool Usable(float f, string what) => Usable(float.IsFinite(f), what);

    /// <summary>
    /// A value that is not a finite number would spread through the physics world's contacts and search tree until
    /// every body sits at NaN, so it is refused here (and said once in the log).
    /// </summary>
    private bool Usable(bool finite, string what)
    {
        if (finite) return true;
        if (!warnedNotANumber) Log.Warning($"{GameObject.Name}: ignored a {what} that is not a number.");
        warnedNotANumber = true;
        return false;
    }

    /// <summary>Records the transform's pose as the one the body is at.</summary>
    internal void MarkSynced(bool resetHistory)
    {
        synced = true;
        writtenAsleep = false;
        syncedPosition = Transform.Position;
        syncedRotation = Transform.Rotation;
        if (body is null) return;
        currentPosition = body.Position.ToNumerics();
        currentRotation = body.Rotation * PhysicsConvert.Rad2Deg;
        if (!resetHistory) return;
        previousPosition = currentPosition;
        previousRotation = currentRotation;
    }

    /// <summary>
    /// The motion that carries points of this body from where its object is to where it should be drawn a fraction
    /// of a step ago (between the last two physics poses). Identity when the object was moved by hand since the step.
    /// </summary>
    internal Matrix3x2 DrawDelta(float fraction)
    {
        if (body is null || !synced || bodyType == RigidbodyType2D.Static) return Matrix3x2.Identity;
        if (Transform.Position != syncedPosition || Transform.Rotation != syncedRotation) return Matrix3x2.Identity;
        var t = Math.Clamp(fraction, 0f, 1f);
        // Every renderer on the body and every beam end on it asks each frame: worked out once for the same poses.
        var key = (t, previousPosition, currentPosition, previousRotation, currentRotation);
        if (drawDeltaKey == key) return drawDelta;
        var drawPos = Vector2.Lerp(previousPosition, currentPosition, t);
        var drawRot = previousRotation + (currentRotation - previousRotation) * t;
        var toLocal = Matrix3x2.CreateTranslation(-currentPosition) * Matrix3x2.CreateRotation(-currentRotation * PhysicsConvert.Deg2Rad);
        var toDrawn = Matrix3x2.CreateRotation(drawRot * PhysicsConvert.Deg2Rad) * Matrix3x2.CreateTranslation(drawPos);
        drawDeltaKey = key;
        return drawDelta = toLocal * toDrawn;
    }

    private (float, Vector2, Vector2, float, float)? drawDeltaKey;
    private Matrix3x2 drawDelta;

    internal static BodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Dynamic => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
        RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
    };
}
