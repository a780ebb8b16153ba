using Rigbound.Engine;

namespace Rigbound.Game.World.Attachments;

/// <summary>Pushes its node along its own up direction with a constant thrust for a burn time.</summary>
public sealed class Rocket : Attachment
{
    /// <summary>The thrust in newtons while burning.</summary>
    public float power;

    /// <summary>Burn time in seconds.</summary>
    public float totalTime;

    /// <summary>The burning look, shown from firing until reset.</summary>
    public GameObject? activeRig;

    private ParticleSystem? ps;
    private AudioSource[] sounds = [];

    /// <summary>Burn time left.</summary>
    public float forceTime { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        ps = GetComponentInChildren<ParticleSystem>(includeInactive: true);
        FindSounds();
    }

    protected override void Activate()
    {
        forceTime = totalTime;
        activeRig?.SetActive(true);
        if (ps is not null)
        {
            ps.duration = totalTime;
            ps.Play();
        }
    }

    protected override void Reset()
    {
        forceTime = 0;
        activeRig?.SetActive(false);
        StopSounds();
    }

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        if (forceTime <= 0) return;
        forceTime -= Time.FixedDeltaTime;
        targetNode?.rb?.AddForce(power * Transform.Up);
        if (forceTime > 0) return;
        forceTime = 0;
        StopSounds();
    }

    private void FindSounds() => sounds = GetComponentsInChildren<AudioSource>(includeInactive: true);

    private void StopSounds()
    {
        foreach (var s in sounds)
            if (s.Alive()) s.Stop();
    }
}
