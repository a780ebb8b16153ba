namespace Rigbound.Engine;

/// <summary>
/// Fades the target's <see cref="UiGroup"/> in while a bool parameter is on and out while it is off (with no
/// parameter: in each time the animator becomes active). While fading out or hidden it lets the pointer through.
/// </summary>
public sealed class FadeLook : AnimatorLook
{
    public float duration = 0.25f;

    private ToggleProgress shown;

    private bool Wanted(Animator a) => parameter.Length == 0 || a.GetBool(parameter);

    protected internal override void Restart(Animator animator) => shown.value = 0;

    protected internal override void Snap(Animator animator) => shown.value = Wanted(animator) ? 1 : 0;

    protected internal override void Advance(Animator animator, float dt, AnimatorPose pose)
    {
        var wanted = Wanted(animator);
        shown.MoveToward(wanted, duration, dt);
        var group = Target.GetComponent<UiGroup>() ?? Target.AddComponent<UiGroup>();
        group.blocksPointer = wanted;
        pose.Fade(group, Easing.SmoothStep(shown.value));
    }

    /// <summary>0 hidden, 1 fully shown.</summary>
    public float Shown => shown.value;
}
