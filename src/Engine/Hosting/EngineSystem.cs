namespace Rigbound.Engine;

/// <summary>
/// A facility of the runtime (physics, UI events, animators, audio) that takes part in the frame.
/// Systems are made on first use through <see cref="Runtime.GetSystem{T}"/> and called in <see cref="Order"/>.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>The runtime this system serves.</summary>
    public Runtime Runtime { get; internal set; } = null!;

    /// <summary>Lower runs first within each phase.</summary>
    public virtual int Order => 0;

    /// <summary>First in the frame: input events and their dispatch.</summary>
    protected internal virtual void BeforeFrame() { }

    /// <summary>At the start of a physics step, before its FixedUpdates.</summary>
    protected internal virtual void BeforeFixedUpdate(float dt) { }

    /// <summary>After every FixedUpdate of one physics step.</summary>
    protected internal virtual void PhysicsStep(float dt) { }

    /// <summary>After Update and the routines (animators).</summary>
    protected internal virtual void AfterUpdate(float dt) { }

    /// <summary>After LateUpdate, before the host draws.</summary>
    protected internal virtual void EndFrame() { }
}
