namespace Rigbound.Engine;

/// <summary>
/// A component with an enabled flag and the engine callbacks. Call order for one behaviour:
/// <list type="number">
/// <item><see cref="Component.Awake"/> once, when its object is first active in the hierarchy (deferred to the end
/// of a scene build or a clone, so configured fields are set);</item>
/// <item><see cref="Component.OnEnable"/> each time it becomes active and enabled;</item>
/// <item><see cref="Start"/> once, before its first frame or physics step;</item>
/// <item>every physics step <see cref="FixedUpdate"/> (then the physics world steps, then
/// <see cref="OnCollisionEnter2D"/> for new contacts); every frame <see cref="Update"/>, then the routines,
/// then <see cref="LateUpdate"/>;</item>
/// <item><see cref="Component.OnDisable"/> each time it stops being active and enabled;</item>
/// <item><see cref="Component.OnDestroy"/> when destroyed.</item>
/// </list>
/// <see cref="OnApplicationFocus"/> comes when the window gains or loses focus, <see cref="OnApplicationQuit"/> once
/// when the application ends (to active and enabled behaviours, which are not disabled by it). Inactive or disabled behaviours
/// get no per-frame or per-step calls. Only behaviours that override a per-frame or per-step callback are listed
/// for it.
/// </summary>
public abstract class Behaviour : Component
{
    [Cloned] private bool enabled = true;

    /// <summary>The runtime's stamp for this behaviour while it is registered for its callbacks, else −1.</summary>
    internal long callbackStamp = -1;

    /// <summary>While true the steps leave this behaviour's FixedUpdate out (see <see cref="RestFixedUpdate"/>).</summary>
    internal bool fixedResting;

    /// <summary>Counts rests and resumptions, so a watch set for an earlier rest is known to be void.</summary>
    internal int restToken;

    /// <summary>Where the behaviour stands in the order of a step's FixedUpdates, resting ones counted.</summary>
    internal int fixedPlace = -1;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (destroyed || !GameObject.ActiveInHierarchy || !awoken) return;
            if (value) Lifecycle.Enable(this);
            else Lifecycle.Disable(this);
        }
    }

    public override bool IsEnabledSelf => enabled;

    /// <summary>Before the first frame or physics step after the behaviour was first enabled.</summary>
    protected internal virtual void Start() { }

    /// <summary>Every physics step while active and enabled.</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>Every frame while active and enabled.</summary>
    protected internal virtual void Update() { }

    /// <summary>Every frame after updates, routines and animators.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>A contact began between a collider of this object (or its body) and another.</summary>
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }

    /// <summary>The application window gained (true) or lost (false) focus.</summary>
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }

    /// <summary>The application is ending: its window was closed or the game quit.</summary>
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Starts a routine that the engine resumes each frame after <see cref="Update"/>.</summary>
    /// <summary>True while the steps leave this behaviour's FixedUpdate out.</summary>
    public bool IsResting => fixedResting;

    /// <summary>
    /// Leaves this behaviour's FixedUpdate out of the physics steps until <see cref="ResumeFixedUpdate"/> (or until it
    /// is disabled and enabled again), so a behaviour with nothing to do costs the steps nothing.
    /// </summary>
    protected void RestFixedUpdate() => GameObject.Runtime.RestFixedUpdate(this);

    /// <summary>
    /// Rests FixedUpdate while the joint's bodies stay still: it runs again from the step after one that moved either
    /// body (the first in which it was awake), once either is switched off or gone, once the step length changes, and
    /// at the latest in the step <paramref name="wakeAfterSteps"/> after this one (0: no such limit). A body woken
    /// between steps moves only in the next step, so what rests on it reads nothing new before then. False when a
    /// body is awake now (or the joint does not act), and nothing rests.
    /// </summary>
    protected bool RestFixedUpdateWhileStill(Joint2D joint, int wakeAfterSteps = 0) =>
        GameObject.Runtime.GetSystem<PhysicsWorld2D>().RestWhileStill(this, joint, wakeAfterSteps);

    /// <summary>FixedUpdate runs again from the next physics step on.</summary>
    protected void ResumeFixedUpdate()
    {
        if (fixedResting) GameObject.Runtime.ResumeFixedUpdate(this);
    }

    public Coroutine StartCoroutine(System.Collections.IEnumerator routine) =>
        GameObject.Runtime.Routines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) => routine?.Stop();

    public void StopAllCoroutines() => GameObject.Runtime.Routines.StopAll(this);
}
