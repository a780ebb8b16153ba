using System.Numerics;
using Rigbound.Engine;

namespace Rigbound.Game.World.Attachments;

/// <summary>
/// Once fired, pulls its node towards every other fired magnet with a force that grows as the inverse cube of
/// the distance between 0.6 and 2.0 units (and stays flat outside that band), and turns to face the pull.
/// </summary>
public sealed class Magnet : Attachment
{
    /// <summary>Squared contact speed above which two magnets clang.</summary>
    public const float CLANG_SPEED_SQUARED = 5.0f;

    private const float NEAR = 0.6f;
    private const float FAR = 2.0f;

    /// <summary>Attraction strength.</summary>
    public float power;

    /// <summary>Played when two magnets hit each other.</summary>
    public AudioClip? clangClip;

    /// <summary>Played with the clang.</summary>
    public ParticleSystem? ps;

    /// <summary>Shown while the magnet pulls (its look faces the pull, as the magnet does); set in the template.</summary>
    public GameObject? field;

    /// <summary>The other magnets, taken when it fires.</summary>
    public List<Magnet> neighbours { get; private set; } = new();

    private long clangStep = -1;

    /// <summary>The pull on this magnet's node in the last physics step.</summary>
    public Vector2 LastForce { get; private set; }

    /// <summary>A pull weaker than this (squared, newtons²) shows no field.</summary>
    public const float FIELD_MIN_FORCE_SQUARED = 1e-4f;

    protected override void Activate()
    {
        neighbours = FindObjectsOfType<Magnet>().Where(m => m != this).ToList();
    }

    protected override void Reset()
    {
        Transform.Rotation = 0;
        LastForce = Vector2.Zero;
        field?.SetActive(false);
        // Particles run on scaled time: sparks left over would hang still over the planning view.
        ps?.Stop(clear: true);
    }

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        if (!activated) return;
        var body = targetNode?.rb;
        if (body is null) return;
        var force = PullFrom(body.Position);
        LastForce = force;
        body.AddForce(force);
        Transform.Rotation = MathF.Atan2(force.Y, force.X) * 57.29578f - 90f;
    }

    /// <summary>The field shows exactly while the magnet pulls.</summary>
    protected override void Update()
    {
        var pulling = activated && LastForce.LengthSquared() > FIELD_MIN_FORCE_SQUARED;
        if (field.Alive() && field.ActiveSelf != pulling) field.SetActive(pulling);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.RelativeVelocity.LengthSquared() <= CLANG_SPEED_SQUARED) return;
        var other = collision.OtherBodyObject?.GetComponentInChildren<Magnet>();
        if (other is null || other == this || targetNode is null || other.targetNode is null) return;
        if (targetNode.nodeIndex >= other.targetNode.nodeIndex) return;
        // The magnet's shape and its node's shape can both meet the other magnet in one knock: one clang.
        var step = GameObject.Runtime.Clock.StepCount;
        if (step == clangStep) return;
        clangStep = step;
        sound?.PlayOneShot(clangClip);
        ps?.Play();
    }

    /// <summary>The summed pull of the fired neighbours on a node at <paramref name="position"/>.</summary>
    private Vector2 PullFrom(Vector2 position)
    {
        var force = Vector2.Zero;
        foreach (var m in neighbours)
        {
            if (!m.Alive() || !m.activated) continue;
            var otherBody = m.targetNode?.rb;
            if (otherBody is null) continue;
            var d = otherBody.Position - position;
            var distance = d.Length();
            if (distance <= 0) continue;
            var k = MathF.Pow(Math.Clamp(distance, NEAR, FAR), 3);
            force += d / distance * (power + m.power) * 0.5f / k;
        }
        return force;
    }
}
