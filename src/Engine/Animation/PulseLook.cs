namespace Rigbound.Engine;

/// <summary>
/// Makes the target breathe: its scale swells by up to <see cref="amplitude"/> times a float parameter (0 still,
/// 1 full; with no parameter always full), <see cref="frequency"/> times a second.
/// </summary>
public sealed class PulseLook : AnimatorLook
{
    public float amplitude = 0.15f;

    public float frequency = 1.5f;

    private float phase;

    protected internal override void Restart(Animator animator) => phase = 0;

    protected internal override void Advance(Animator animator, float dt, AnimatorPose pose)
    {
        phase = (phase + dt * frequency) % 1f;
        var strength = parameter.Length == 0 ? 1f : Math.Clamp(animator.GetFloat(parameter), 0, 1);
        var wave = 0.5f - 0.5f * MathF.Cos(phase * 2 * MathF.PI);
        pose.Scale(Target.Transform, 1 + amplitude * strength * wave);
    }
}
