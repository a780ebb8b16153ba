using System.Globalization;
using Rigbound.Engine;

namespace Rigbound.Game.Content.Checking;

/// <summary>
/// A short hash of a run: every simulated body's position and angle after every physics step, bit for bit, in the
/// order the bodies joined the world. Two runs of one level and plan agree on it only when they agree step for
/// step, so a change that alters the physics changes the fingerprint.
/// </summary>
public sealed class RunFingerprint : IDisposable
{
    private const ulong OFFSET = 14695981039346656037UL;
    private const ulong PRIME = 1099511628211UL;

    private readonly PhysicsWorld2D physics;
    private ulong hash = OFFSET;

    /// <summary>Starts hashing the physics world's steps until disposed.</summary>
    public RunFingerprint(PhysicsWorld2D physics)
    {
        this.physics = physics;
        physics.Stepped += OnStepped;
    }

    /// <summary>Physics steps hashed so far.</summary>
    public long Steps { get; private set; }

    /// <summary>The hash so far as sixteen hex digits.</summary>
    public string Value => hash.ToString("x16", CultureInfo.InvariantCulture);

    public void Dispose() => physics.Stepped -= OnStepped;

    private void OnStepped()
    {
        Steps++;
        var bodies = physics.Bodies;
        Add((uint)bodies.Count);
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!body.Simulated)
            {
                Add(0u);
                continue;
            }
            var position = body.Position;
            Add(BitConverter.SingleToUInt32Bits(position.X));
            Add(BitConverter.SingleToUInt32Bits(position.Y));
            Add(BitConverter.SingleToUInt32Bits(body.Rotation));
        }
    }

    private void Add(uint word)
    {
        for (var b = 0; b < 4; b++)
        {
            hash ^= (word >> (8 * b)) & 0xff;
            hash *= PRIME;
        }
    }
}
