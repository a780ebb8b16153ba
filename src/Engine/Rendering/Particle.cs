using System.Numerics;

namespace Rigbound.Engine;

/// <summary>One live particle of a <see cref="ParticleSystem"/>, in world space.</summary>
public struct Particle
{
    public Vector2 position;
    public Vector2 velocity;
    public float age;
    public float lifetime;
    public float size;

    /// <summary>0 when born, 1 at the end of its life.</summary>
    public readonly float Progress => lifetime > 0 ? Math.Clamp(age / lifetime, 0, 1) : 1;
}
