namespace Rigbound.Engine;

/// <summary>
/// A quick pop of the target's scale each time a trigger parameter fires: up to <see cref="peakScale"/> and back,
/// or, with <see cref="fromZero"/>, growing from nothing with a small overshoot (an award appearing). With no
/// parameter it pops each time the animator becomes active.
/// </summary>
public sealed class PopLook : AnimatorLook
{
    public float peakScale = 1.25f;

    public float duration = 0.3f;

    public bool fromZero;

    private float time = float.PositiveInfinity;

    /// <summary>A pop is under way.</summary>
    public bool Playing => time < duration;

    protected internal override void Restart(Animator animator) => time = parameter.Length == 0 ? 0 : float.PositiveInfinity;

    protected internal override void Snap(Animator animator) => time = float.PositiveInfinity;

    protected internal override void Advance(Animator animator, float dt, AnimatorPose pose)
    {
        if (parameter.Length > 0 && animator.GetTrigger(parameter)) time = 0;
        if (!float.IsPositiveInfinity(time)) time += dt;
        var t = duration <= 0 ? 1 : Math.Clamp(time / duration, 0, 1);
        var factor = fromZero
            ? (float.IsPositiveInfinity(time) ? 1 : Easing.OutBack(t))
            : 1 + (peakScale - 1) * MathF.Sin(MathF.PI * t);
        pose.Scale(Target.Transform, factor);
    }
}
