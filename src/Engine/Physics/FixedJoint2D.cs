using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Rigbound.Engine;

/// <summary>
/// Holds the connected body in the place and angle it had relative to this body when the joint was made (a part
/// held on until it is released by switching the joint off).
/// </summary>
public sealed class FixedJoint2D : Joint2D
{
    public FixedJoint2D() : base(autoConfigureConnectedAnchor: true) { }

    internal override Joint Create(Body a, Body b, nkast.Aether.Physics2D.Common.Vector2 localA,
        nkast.Aether.Physics2D.Common.Vector2 localB, Vector2 worldA, Vector2 worldB) =>
        new WeldJoint(a, b, localA, localB) { ReferenceAngle = b.Rotation - a.Rotation, FrequencyHz = 0, DampingRatio = 0 };
}
