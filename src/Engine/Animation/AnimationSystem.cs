/*
 * Steps the registered animators over a snapshot, since a look's work may enable or disable
 * animators and so change the list; they register in OnEnable and leave in OnDisable.
 */
namespace Rigbound.Engine;

/// <summary>Advances the active animators once a frame, after Update and the routines.</summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<Animator> animators = new();

    protected internal override void AfterUpdate(float dt)
    {
        var unscaled = (float)Runtime.Clock.UnscaledDeltaTime;
        using var due = new Snapshot<Animator>(animators);
        for (var i = 0; i < due.Count; i++)
            if (due[i].IsActiveAndEnabled) due[i].Advance(due[i].updateMode == AnimatorUpdateMode.Unscaled ? unscaled : dt);
    }

    internal void Register(Animator a)
    {
        // A second entry would advance the animator twice a frame.
        if (!animators.Contains(a)) animators.Add(a);
    }

    internal void Unregister(Animator a) => animators.Remove(a);
}
