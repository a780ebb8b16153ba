using System.Numerics;

namespace Rigbound.Engine;

/// <summary>
/// Slides the target in while a bool parameter is on and out while it is off (with no parameter: in each time
/// the animator becomes active). Out means moved by <see cref="hiddenOffset"/> from where it belongs.
/// </summary>
public sealed class SlideLook : AnimatorLook
{
    public Vector2 hiddenOffset = new(0, -160);

    public float duration = 0.3f;

    private ToggleProgress shown;

    private bool Wanted(Animator a) => parameter.Length == 0 || a.GetBool(parameter);

    protected internal override void Restart(Animator animator) => shown.value = 0;

    protected internal override void Snap(Animator animator) => shown.value = Wanted(animator) ? 1 : 0;

    protected internal override void Advance(Animator animator, float dt, AnimatorPose pose)
    {
        shown.MoveToward(Wanted(animator), duration, dt);
        pose.Offset(Target.Transform, hiddenOffset * (1 - Easing.SmoothStep(shown.value)));
    }

    /// <summary>0 fully out, 1 fully in.</summary>
    public float Shown => shown.value;
}
