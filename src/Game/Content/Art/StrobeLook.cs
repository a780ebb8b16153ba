using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.World;

namespace Rigbound.Game.Content.Art;

/// <summary>
/// The look of a sensor's marker, driven by its animator's "Active", "Proximity" and "InArea": hidden outside
/// play; in play a ring in the group colour sends out waves that come faster and stronger as the sensor nears
/// its area; inside, the ring holds steady, bright, with a check.
/// </summary>
public sealed class StrobeLook : AnimatorLook
{
    /// <summary>The ring in the group colour (the marker's picture).</summary>
    public Image? ring;

    /// <summary>The expanding wave; it takes the ring's colour.</summary>
    public Image? wave;

    /// <summary>Shown while the sensor is inside its area.</summary>
    public GameObject? check;

    /// <summary>Waves a second far away (Proximity 1); at Proximity 4 four times as many.</summary>
    public float baseFrequency = 0.55f;

    /// <summary>How far a wave grows, as a multiple of the ring's size.</summary>
    public float waveReach = 0.9f;

    private float phase;

    protected override void Restart(Animator animator) => phase = 0;

    protected override void Advance(Animator animator, float dt, AnimatorPose pose)
    {
        var active = animator.GetBool(Sensor.ACTIVE);
        var inArea = animator.GetBool(Sensor.IN_AREA);
        var proximity = Math.Clamp(animator.GetFloat(Sensor.PROXIMITY), 1, Global.STROBE_MAX_PROXIMITY);
        var closeness = (proximity - 1) / (Global.STROBE_MAX_PROXIMITY - 1);

        pose.Fade(Group(GameObject), active ? 1 : 0);
        phase = (phase + dt * baseFrequency * proximity) % 1f;
        if (check.Alive() && check.ActiveSelf != inArea) check.SetActive(inArea);

        if (ring.Alive())
        {
            var breathe = inArea ? 1.08f : 0.86f + 0.1f * closeness + 0.04f * MathF.Sin(phase * 2 * MathF.PI);
            pose.Scale(ring.Transform, breathe);
            pose.Fade(Group(ring.GameObject), inArea ? 1 : 0.45f + 0.5f * closeness);
        }
        if (wave.Alive())
        {
            if (ring.Alive()) wave.color = ring.color;
            pose.Scale(wave.Transform, 1 + waveReach * phase);
            var strength = inArea ? 0 : 0.25f + 0.6f * closeness;
            pose.Fade(Group(wave.GameObject), strength * (1 - phase) * (1 - phase));
        }
    }

    private static UiGroup Group(GameObject go) => go.GetComponent<UiGroup>() ?? go.AddComponent<UiGroup>();
}
