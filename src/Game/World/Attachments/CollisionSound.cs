using Rigbound.Engine;

namespace Rigbound.Game.World.Attachments;

/// <summary>A contact sound for a physical piece, louder the harder the knock.</summary>
public sealed class CollisionSound : Behaviour
{
    public AudioClip? collideClip;

    /// <summary>Squared relative speed below which a contact is silent.</summary>
    public float minTh;

    /// <summary>Squared relative speed at which the sound reaches full volume.</summary>
    public float maxTh;

    private AudioSource? sound;

    protected override void OnEnable() => sound = GetComponentInParent<AudioSource>();

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var s = collision.RelativeVelocity.LengthSquared();
        if (s <= minTh || sound is null) return;
        sound.PlayOneShot(collideClip, Volume(s));
    }

    /// <summary>The volume of a knock of squared speed <paramref name="s"/>: 0 to 1 between the thresholds.</summary>
    public float Volume(float s) => maxTh == minTh ? 0 : Math.Clamp((s - minTh) / (maxTh - minTh), 0, 1);
}
