using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Rigbound.Engine;

/// <summary>
/// Holds the two anchors at a fixed distance, like a rigid rod. Unless a distance is given, it takes the anchors'
/// distance when it is made.
/// </summary>
public sealed class DistanceJoint2D : Joint2D
{
    [Cloned] private float distance = 1f;
    [Cloned] private bool autoConfigureDistance = true;

    public DistanceJoint2D() : base(autoConfigureConnectedAnchor: false) { }

    /// <summary>The rest distance in metres; setting it turns <see cref="AutoConfigureDistance"/> off.</summary>
    public float Distance
    {
        get => distance;
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Warning($"{GameObject.Name}: ignored a joint distance that is not a number.");
                return;
            }
            distance = Math.Max(0.005f, value);
            autoConfigureDistance = false;
            if (joint is DistanceJoint dj)
            {
                dj.Length = distance;
                dj.BodyA.Awake = true;
                dj.BodyB.Awake = true;
            }
        }
    }

    public bool AutoConfigureDistance
    {
        get => autoConfigureDistance;
        set { autoConfigureDistance = value; Reconfigure(); }
    }

    internal override Joint Create(Body a, Body b, nkast.Aether.Physics2D.Common.Vector2 localA,
        nkast.Aether.Physics2D.Common.Vector2 localB, Vector2 worldA, Vector2 worldB)
    {
        if (autoConfigureDistance) distance = Math.Max(0.005f, Vector2.Distance(worldA, worldB));
        return new DistanceJoint(a, b, localA, localB) { Length = distance, Frequency = 0, DampingRatio = 0 };
    }
}
