namespace Rigbound.Engine;

/// <summary>Advances the active animators once a frame, after Update and the routines.</summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<Animator> animators = new();

    protected internal override void AfterUpdate(float dt)
    {
        var unscaled = (float)Runtime.Clock.UnscaledDeltaTime;
        foreach (var a in animators.ToArray())
            if (a.IsActiveAndEnabled) a.Advance(a.updateMode == AnimatorUpdateMode.Unscaled ? unscaled : dt);
    }

    internal void Register(Animator a)
    {
        if (!animators.Contains(a)) animators.Add(a);
    }

    internal void Unregister(Animator a) => animators.Remove(a);
}
