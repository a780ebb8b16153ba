namespace Rigbound.Engine;

/// <summary>
/// A small code-driven clip that an <see cref="Animator"/> on the same object plays: it reads the animator's
/// parameters and adds to the pose of <see cref="target"/> (its own object when empty). An animator restarts its
/// looks each time it becomes active, so a panel shown again plays its entrance again.
/// </summary>
public abstract class AnimatorLook : Behaviour
{
    /// <summary>The animator parameter this look follows (empty: a look that plays on its own).</summary>
    public string parameter = "";

    public GameObject? target;

    protected GameObject Target => target.Alive() ? target : GameObject;

    /// <summary>Back to the state an animator starts in.</summary>
    protected internal abstract void Restart(Animator animator);

    /// <summary>Moves on by <paramref name="dt"/> seconds and adds to the pose.</summary>
    protected internal abstract void Advance(Animator animator, float dt, AnimatorPose pose);

    /// <summary>Jumps to where the parameters lead, without animating.</summary>
    protected internal virtual void Snap(Animator animator) { }
}
