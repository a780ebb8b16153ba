using System.Numerics;

namespace Rigbound.Engine;

/// <summary>
/// Simple CPU particles in world space: while playing it emits <see cref="emissionRate"/> particles a second (and
/// <see cref="burstCount"/> at once on play) from its object along the object's up axis, spread by
/// <see cref="spreadAngle"/>. A non-looping system stops emitting after <see cref="duration"/>; particles live on
/// until their lifetime ends. Time is scaled time, so particles stand still while the game is paused. Each particle
/// fades from <see cref="startColor"/> to <see cref="endColor"/> and shrinks by <see cref="endSizeScale"/>, tinted by
/// the first material.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private static uint seedCounter = 0x2545F491;

    public float duration = 1f;
    public bool loop = true;
    public bool playOnAwake = true;

    public float emissionRate = 30f;
    public int burstCount;
    public int maxParticles = 300;

    public float startLifetimeMin = 0.6f;
    public float startLifetimeMax = 1f;
    public float startSpeedMin = 1f;
    public float startSpeedMax = 2f;
    public float startSizeMin = 0.1f;
    public float startSizeMax = 0.2f;
    public float endSizeScale = 0.3f;

    public Color startColor = Color.White;
    public Color endColor = Color.White.WithAlpha(0);

    /// <summary>Emission direction in the object's local space.</summary>
    public Vector2 direction = Vector2.UnitY;

    /// <summary>Full cone width in degrees around the direction.</summary>
    public float spreadAngle = 30f;

    /// <summary>Particles start within this radius of the object.</summary>
    public float shapeRadius;

    /// <summary>Fraction of the world's gravity acting on particles.</summary>
    public float gravityModifier;

    /// <summary>Velocity damping per second.</summary>
    public float drag;

    private readonly List<Particle> particles = new();
    private uint random = NextSeed();
    private bool playing;
    private bool burstDue;
    private double playTime;
    private double emitDebt;

    public IReadOnlyList<Particle> Particles => particles;

    public int ParticleCount => particles.Count;

    /// <summary>Emitting (until <see cref="Stop"/> or the end of a non-looping duration).</summary>
    public bool IsPlaying => playing;

    /// <summary>Playing or still showing particles.</summary>
    public bool IsAlive => playing || particles.Count > 0;

    /// <summary>Seconds since <see cref="Play"/>.</summary>
    public float Time => (float)playTime;

    /// <summary>Starts emitting from the next update (the burst comes with it).</summary>
    public void Play()
    {
        playing = true;
        burstDue = true;
        playTime = 0;
        emitDebt = 0;
    }

    /// <summary>Stops emitting; live particles finish unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        if (clear) Clear();
    }

    public void Clear() => particles.Clear();

    /// <summary>Emits a number of particles now, playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        var origin = Transform.Position;
        var up = Transform.TransformDirection(direction.LengthSquared() > 0 ? Vector2.Normalize(direction) : Vector2.UnitY);
        var scale = Transform.LossyScale;
        var sizeScale = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        for (var i = 0; i < count && particles.Count < maxParticles; i++)
        {
            var dir = Engine.Transform.Rotate(up, (Next() - 0.5f) * spreadAngle);
            var at = origin;
            if (shapeRadius > 0)
            {
                var r = shapeRadius * MathF.Sqrt(Next());
                at += Engine.Transform.Rotate(Vector2.UnitX, Next() * 360f) * r;
            }
            particles.Add(new Particle
            {
                position = at,
                velocity = dir * Lerp(startSpeedMin, startSpeedMax, Next()),
                lifetime = MathF.Max(0.01f, Lerp(startLifetimeMin, startLifetimeMax, Next())),
                size = Lerp(startSizeMin, startSizeMax, Next()) * sizeScale,
            });
        }
    }

    /// <summary>Advances the particles and the emission by a time step.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        Advance(dt);
        if (!playing) return;
        if (burstDue)
        {
            burstDue = false;
            Emit(burstCount);
        }
        double emitTime = dt;
        playTime += dt;
        if (!loop && playTime >= duration - 1e-6)
        {
            emitTime -= playTime - duration;
            playing = false;
        }
        emitDebt += Math.Max(0, emitTime) * Math.Max(0, emissionRate);
        // A hair of tolerance so that steps summing to a whole particle count it.
        var count = (int)(emitDebt + 1e-6);
        emitDebt = Math.Max(0, emitDebt - count);
        Emit(count);
    }

    /// <summary>The particle's size and colour now (before the material tint).</summary>
    public (float size, Color color) Look(in Particle p)
    {
        var t = p.Progress;
        return (p.size * (1 + (endSizeScale - 1) * t), Color.Lerp(startColor, endColor, t));
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        playing = false;
        particles.Clear();
    }

    protected internal override void Update() => Simulate((float)GameObject.Runtime.Clock.DeltaTime);

    private void Advance(float dt)
    {
        var gravity = (GameObject.Runtime.FindSystem<PhysicsWorld2D>()?.Gravity ?? PhysicsWorld2D.DefaultGravity) * gravityModifier;
        var damping = drag > 0 ? MathF.Max(0, 1 - drag * dt) : 1f;
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(particles);
        var alive = 0;
        for (var i = 0; i < span.Length; i++)
        {
            var p = span[i];
            p.age += dt;
            if (p.age >= p.lifetime) continue;
            p.velocity = (p.velocity + gravity * dt) * damping;
            p.position += p.velocity * dt;
            span[alive++] = p;
        }
        particles.RemoveRange(alive, particles.Count - alive);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static uint NextSeed() => seedCounter = seedCounter * 1664525u + 1013904223u;

    // xorshift32: particles keep their own sequence so the game's random source is not disturbed by effects.
    private float Next()
    {
        var x = random == 0 ? 1u : random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        random = x;
        return (x >> 8) * (1f / (1 << 24));
    }
}
