using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Rigbound.Engine;

/// <summary>
/// Pins the two bodies together at the anchor and lets them turn about it (a broken beam half hanging from its node).
/// Limits are in degrees of the connected body's turn relative to this body, from the pose when the joint is made.
/// </summary>
public sealed class HingeJoint2D : Joint2D
{
    [Cloned] private bool useLimits;
    [Cloned] private float lowerAngle;
    [Cloned] private float upperAngle;

    public HingeJoint2D() : base(autoConfigureConnectedAnchor: true) { }

    public bool UseLimits
    {
        get => useLimits;
        set { useLimits = value; Apply(); }
    }

    public float LowerAngle
    {
        get => lowerAngle;
        set { lowerAngle = value; Apply(); }
    }

    public float UpperAngle
    {
        get => upperAngle;
        set { upperAngle = value; Apply(); }
    }

    /// <summary>The connected body's turn relative to this body since the joint was made, in degrees.</summary>
    public float JointAngle => joint is RevoluteJoint r ? r.JointAngle * PhysicsConvert.Rad2Deg : 0f;

    internal override Joint Create(Body a, Body b, nkast.Aether.Physics2D.Common.Vector2 localA,
        nkast.Aether.Physics2D.Common.Vector2 localB, Vector2 worldA, Vector2 worldB)
    {
        var r = new RevoluteJoint(a, b, localA, localB) { ReferenceAngle = b.Rotation - a.Rotation };
        Configure(r);
        return r;
    }

    private void Apply()
    {
        if (joint is not RevoluteJoint r) return;
        Configure(r);
        r.BodyA.Awake = true;
        r.BodyB.Awake = true;
    }

    private void Configure(RevoluteJoint r)
    {
        r.LimitEnabled = useLimits;
        if (useLimits)
            r.SetLimits(Math.Min(lowerAngle, upperAngle) * PhysicsConvert.Deg2Rad, Math.Max(lowerAngle, upperAngle) * PhysicsConvert.Deg2Rad);
    }
}
