namespace Rigbound.Engine;

/// <summary>
/// Shows <see cref="AnimatorLook.target"/> (another object than the animator's) while a bool parameter is on, or
/// while it is off with <see cref="invert"/>.
/// </summary>
public sealed class ShowLook : AnimatorLook
{
    public bool invert;

    protected internal override void Restart(Animator animator) { }

    protected internal override void Advance(Animator animator, float dt, AnimatorPose pose)
    {
        var go = Target;
        if (go == GameObject || parameter.Length == 0) return;
        var show = animator.GetBool(parameter) != invert;
        if (go.ActiveSelf != show) go.SetActive(show);
    }
}
