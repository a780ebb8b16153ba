namespace Rigbound.Engine;

/// <summary>
/// One running engine: the object world, clocks, scenes, routines and systems. A host creates it and drives it
/// with <see cref="Tick"/>. The newest runtime is <see cref="Current"/>, which the static facades use.
/// </summary>
public sealed class Runtime
{
    private static Runtime? current;

    private readonly List<GameObject> roots = new();
    private readonly HashSet<GameObject> kept = new(ReferenceEqualityComparer.Instance);
    private readonly List<Component> wakeQueue = new();
    private readonly List<Behaviour> startQueue = new();
    private readonly CallbackList fixedUpdates = new();
    private readonly CallbackList updates = new();
    private readonly CallbackList lateUpdates = new();
    private readonly CallbackList focusListeners = new();
    private readonly CallbackList quitListeners = new();
    private long nextCallbackStamp;
    private StepOrder? stepOrder;
    private readonly List<EngineSystem> systems = new();
    private readonly HashSet<string> reportedErrors = new();
    private int deferDepth;
    private const int MaxReportedErrors = 200;

    public Runtime()
    {
        current = this;
        Clock = new Clock();
        Routines = new RoutineRunner(this);
        Scenes = new SceneRegistry(this);
    }

    /// <summary>The runtime that the static facades (Time, SceneManager, FindObjectsOfType) use.</summary>
    public static Runtime Current => current ?? throw new InvalidOperationException("No engine runtime: create a host first.");

    public static bool HasCurrent => current is not null;

    public Clock Clock { get; }

    public RoutineRunner Routines { get; }

    public SceneRegistry Scenes { get; }

    /// <summary>True while <see cref="Tick"/> runs.</summary>
    public bool InFrame { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>
    /// A callback that throws is logged and the frame goes on, as a game window must (the default); off, exceptions
    /// leave <see cref="Tick"/> so that tests and tools fail loudly (the headless host turns it off).
    /// </summary>
    public bool ContainErrors { get; set; } = true;

    /// <summary>Exceptions thrown by callbacks and contained so far.</summary>
    public int ErrorCount { get; private set; }

    /// <summary>The game asked to quit; the host closes after the frame.</summary>
    public bool QuitRequested { get; internal set; }

    /// <summary>Root objects in order, kept ones included.</summary>
    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>The system of a kind, made on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        foreach (var s in systems)
            if (s is T t) return t;
        var made = new T { Runtime = this };
        systems.Add(made);
        systems.Sort((a, b) => a.Order.CompareTo(b.Order));
        return made;
    }

    /// <summary>The system of a kind if one was made.</summary>
    public T? FindSystem<T>() where T : EngineSystem => systems.OfType<T>().FirstOrDefault();

    /// <summary>Advances one frame by a real time delta in seconds.</summary>
    public void Tick(double realDelta)
    {
        // A host clock that jumped back or produced no number must not poison the clocks for good.
        if (!double.IsFinite(realDelta) || realDelta < 0) realDelta = 0;
        InFrame = true;
        try
        {
            FrameCount++;
            Clock.BeginFrame(realDelta);
            RunStarts();
            RunSystems(0f, static (s, _) => s.BeforeFrame());
            RunPhysicsSteps(realDelta);
            RunStarts();
            RunCallbacks(updates, static b => b.Update());
            Routines.Resume();
            RunSystems((float)Clock.DeltaTime, static (s, dt) => s.AfterUpdate(dt));
            RunCallbacks(lateUpdates, static b => b.LateUpdate());
            RunSystems(0f, static (s, _) => s.EndFrame());
        }
        finally
        {
            InFrame = false;
        }
        Scenes.RunPendingLoad();
    }

    private void RunPhysicsSteps(double realDelta)
    {
        var steps = Clock.TakePhysicsSteps(realDelta);
        for (var i = 0; i < steps; i++)
        {
            RunPhysicsStep();
            // A step that stopped the clock (a pause, a checker ending its run) is the last one, however many
            // the frame owed: where a run stops must not depend on how steps fall into frames.
            if (Clock.TimeScale <= 0)
            {
                Clock.DropOwedSteps();
                break;
            }
        }
    }

    /// <summary>One physics step: every FixedUpdate, then the systems' step (the physics world and its contacts).</summary>
    private void RunPhysicsStep()
    {
        Clock.BeginStep();
        RunStarts();
        RunSystems(Clock.FixedDeltaTime, static (s, dt) => s.BeforeFixedUpdate(dt));
        RunFixedUpdates();
        RunSystems(Clock.FixedDeltaTime, static (s, dt) => s.PhysicsStep(dt));
        Clock.EndStep();
    }

    /// <summary>
    /// Runs one physics step alone, outside any frame, whatever the time scale (benchmarks measure the step
    /// without the per-frame work around it).
    /// </summary>
    internal void StepPhysicsOnly()
    {
        InFrame = true;
        try
        {
            RunPhysicsStep();
        }
        finally
        {
            InFrame = false;
        }
    }

    /// <summary>
    /// Sets the loaded scene's order of the per-step calls (see <see cref="StepOrder"/>): the behaviours of the
    /// first type first, and so on, each type in tree order. Without one they run in the order they were switched
    /// on. Every scene load clears it, so a scene that wants one sets it as it is built.
    /// </summary>
    public void SetFixedStepOrder(IEnumerable<Type>? order) => stepOrder = order is null ? null : new StepOrder(order);

    /// <summary>The types of the loaded scene's order of per-step calls, empty without one.</summary>
    public IReadOnlyList<Type> FixedStepOrder => stepOrder?.Types ?? [];

    private void RunCallbacks(CallbackList list, Action<Behaviour> call) => RunCallbacks(list.Items, call);

    /// <summary>
    /// Every FixedUpdate of the step in order, less the resting ones. A behaviour that stops resting during the walk,
    /// before its place in it was reached, is called at its place, as it would have been had it never rested.
    /// </summary>
    private void RunFixedUpdates()
    {
        using var due = new Snapshot<Behaviour>(FixedWalk());
        fixedWalk = true;
        try
        {
            for (var i = 0; i < due.Count; i++)
            {
                var b = due[i];
                walkPlace = b.fixedPlace;
                RunLateJoiners(walkPlace);
                if (!b.enableDelivered || !b.started) continue;
                CallFixedUpdate(b);
            }
            walkPlace = int.MaxValue;
            RunLateJoiners(int.MaxValue);
        }
        finally
        {
            fixedWalk = false;
            lateJoiners.Clear();
        }
    }

    /// <summary>
    /// The step's order of per-step calls without the resting behaviours; each behaviour knows its place in the
    /// whole order. Made again only after the order changed or a behaviour began or stopped resting.
    /// </summary>
    private List<Behaviour> FixedWalk()
    {
        var order = stepOrder?.Arrange(fixedUpdates, this) ?? fixedUpdates.Items;
        var version = (fixedUpdates.Version, stepOrder?.Arrangements ?? -1, stepOrder);
        if (!restChanged && version == walkVersion) return walkList;
        walkVersion = version;
        restChanged = false;
        walkList.Clear();
        for (var i = 0; i < order.Count; i++)
        {
            var b = order[i];
            b.fixedPlace = i;
            if (!b.fixedResting) walkList.Add(b);
        }
        return walkList;
    }

    /// <summary>Calls the behaviours that stopped resting during the walk and stand before <paramref name="place"/>.</summary>
    private void RunLateJoiners(int place)
    {
        while (lateJoiners.Count > 0 && lateJoiners[0].fixedPlace < place)
        {
            var b = lateJoiners[0];
            lateJoiners.RemoveAt(0);
            if (b.fixedResting || b.callbackStamp < 0 || !b.enableDelivered || !b.started) continue;
            var previous = walkPlace;
            walkPlace = b.fixedPlace;
            CallFixedUpdate(b);
            walkPlace = previous;
        }
    }

    private void CallFixedUpdate(Behaviour b)
    {
        try
        {
            b.FixedUpdate();
        }
        catch (Exception e) when (ContainErrors)
        {
            ReportError(e, b);
        }
    }

    /// <summary>Leaves a behaviour's FixedUpdate out of the steps until <see cref="ResumeFixedUpdate"/>.</summary>
    internal void RestFixedUpdate(Behaviour b)
    {
        if (b.fixedResting) return;
        b.fixedResting = true;
        b.restToken++;
        restChanged = true;
    }

    /// <summary>A resting behaviour's FixedUpdate runs again from its next place in a walk on.</summary>
    internal void ResumeFixedUpdate(Behaviour b)
    {
        if (!b.fixedResting) return;
        b.fixedResting = false;
        b.restToken++;
        restChanged = true;
        // Its place in the walk under way is still ahead: it is called there.
        if (!fixedWalk || b.callbackStamp < 0 || b.fixedPlace <= walkPlace) return;
        var at = lateJoiners.FindIndex(other => other.fixedPlace > b.fixedPlace);
        lateJoiners.Insert(at < 0 ? lateJoiners.Count : at, b);
    }

    // The walk of a step's FixedUpdates: the non-resting behaviours in order and what that list was made from,
    // whether a walk is under way, the place it has reached, and the behaviours that stopped resting during it with
    // their places still ahead.
    private readonly List<Behaviour> walkList = new();
    private (int, int, StepOrder?) walkVersion = (-1, -1, null);
    private bool restChanged;
    private bool fixedWalk;
    private int walkPlace;
    private readonly List<Behaviour> lateJoiners = new();

    /// <summary>One per-frame or per-step callback of every listed behaviour that is active, enabled and started.</summary>
    private void RunCallbacks(List<Behaviour> list, Action<Behaviour> call)
    {
        using var due = new Snapshot<Behaviour>(list);
        for (var i = 0; i < due.Count; i++)
        {
            var b = due[i];
            if (!b.enableDelivered || !b.started) continue;
            try
            {
                call(b);
            }
            catch (Exception e) when (ContainErrors)
            {
                ReportError(e, b);
            }
        }
    }

    private void RunSystems(float dt, Action<EngineSystem, float> phase)
    {
        using var all = new Snapshot<EngineSystem>(systems);
        for (var i = 0; i < all.Count; i++)
        {
            try
            {
                phase(all[i], dt);
            }
            catch (Exception e) when (ContainErrors)
            {
                ReportError(e, all[i]);
            }
        }
    }

    /// <summary>
    /// Logs an exception that a callback threw (each distinct one once) and counts it; the frame goes on without
    /// the rest of that callback.
    /// </summary>
    internal void ReportError(Exception e, object source)
    {
        ErrorCount++;
        var where = source is Component c ? $"{c.GetType().Name} on {c.Name}" : source.GetType().Name;
        var text = $"{e.GetType().Name} in {where}: {e.Message}{Environment.NewLine}{e.StackTrace}";
        if (reportedErrors.Count < MaxReportedErrors && reportedErrors.Add(text)) Log.Error(text);
    }

    /// <summary>Runs pending Start calls for behaviours that are active and enabled.</summary>
    internal void RunStarts()
    {
        while (startQueue.Count > 0)
        {
            var batch = startQueue.ToArray();
            startQueue.Clear();
            foreach (var b in batch)
            {
                if (b.started || !b.enableDelivered) continue;
                b.started = true;
                try
                {
                    b.Start();
                }
                catch (Exception e) when (ContainErrors)
                {
                    ReportError(e, b);
                }
            }
        }
    }

    /// <summary>Tells every active behaviour that listens that the app gained or lost focus.</summary>
    public void NotifyFocus(bool hasFocus)
    {
        foreach (var b in focusListeners.Items.ToArray())
        {
            if (!b.enableDelivered) continue;
            try
            {
                b.OnApplicationFocus(hasFocus);
            }
            catch (Exception e) when (ContainErrors)
            {
                ReportError(e, b);
            }
        }
    }

    /// <summary>
    /// Tells every active behaviour that listens that the application is ending (its window closed or the game
    /// quit), so that what is only written on closing a panel is not lost. The host calls it once, after the last frame.
    /// </summary>
    public void NotifyQuit()
    {
        foreach (var b in quitListeners.Items.ToArray())
        {
            if (!b.enableDelivered) continue;
            try
            {
                b.OnApplicationQuit();
            }
            catch (Exception e) when (ContainErrors)
            {
                ReportError(e, b);
            }
        }
    }

    /// <summary>Delivers a contact to the behaviours of an object that listen for contacts.</summary>
    public void DeliverCollision(GameObject target, Collision2D collision)
    {
        if (!target.Alive()) return;
        using var parts = new Snapshot<Component>(target.components);
        for (var i = 0; i < parts.Count; i++)
        {
            if (parts[i] is not Behaviour b || !b.enableDelivered || !CallbackTable.For(b.GetType()).Collision) continue;
            try
            {
                b.OnCollisionEnter2D(collision);
            }
            catch (Exception e) when (ContainErrors)
            {
                ReportError(e, b);
            }
        }
    }

    // ---- object bookkeeping ----

    internal void AddRoot(GameObject go)
    {
        roots.Add(go);
        GameObject.TreeContentChanges++;
    }

    internal void RemoveRoot(GameObject go)
    {
        roots.Remove(go);
        GameObject.TreeContentChanges++;
    }

    internal int RootIndex(GameObject go) => roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        Transform.TreeChanges++;
        GameObject.TreeContentChanges++;
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    internal void Keep(GameObject go)
    {
        if (go.Transform.Parent is not null) throw new InvalidOperationException("Only root objects can be kept across loads.");
        kept.Add(go);
    }

    internal void Forget(GameObject go) => kept.Remove(go);

    public bool IsKept(GameObject go) => kept.Contains(go);

    /// <summary>Destroys every root object that is not kept across loads.</summary>
    internal void DestroySceneObjects()
    {
        foreach (var go in roots.ToArray())
            if (!kept.Contains(go)) go.DestroyNow();
    }

    internal T[] FindAll<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var root in roots.ToArray())
            root.CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    // ---- lifecycle bookkeeping ----

    internal bool DeferringWake => deferDepth > 0;

    internal void QueueWake(Component c) => wakeQueue.Add(c);

    /// <summary>Holds back Awake and OnEnable until the returned scope ends (scene builds, clones).</summary>
    public IDisposable DeferWake()
    {
        deferDepth++;
        return new WakeScope(this);
    }

    private void EndDefer()
    {
        if (--deferDepth > 0) return;
        while (wakeQueue.Count > 0)
        {
            var batch = wakeQueue.ToArray();
            wakeQueue.Clear();
            foreach (var c in batch) Lifecycle.Wake(c);
        }
    }

    internal void Register(Behaviour b)
    {
        ResumeFixedUpdate(b);
        var calls = CallbackTable.For(b.GetType());
        if (!b.started) startQueue.Add(b);
        b.callbackStamp = nextCallbackStamp++;
        if (calls.FixedUpdate) fixedUpdates.Add(b);
        if (calls.Update) updates.Add(b);
        if (calls.LateUpdate) lateUpdates.Add(b);
        if (calls.Focus) focusListeners.Add(b);
        if (calls.Quit) quitListeners.Add(b);
    }

    internal void Unregister(Behaviour b)
    {
        ResumeFixedUpdate(b);
        var calls = CallbackTable.For(b.GetType());
        b.callbackStamp = -1;
        if (calls.FixedUpdate) fixedUpdates.Left();
        if (calls.Update) updates.Left();
        if (calls.LateUpdate) lateUpdates.Left();
        if (calls.Focus) focusListeners.Left();
        if (calls.Quit) quitListeners.Left();
    }

    private sealed class WakeScope(Runtime runtime) : IDisposable
    {
        private bool done;

        public void Dispose()
        {
            if (done) return;
            done = true;
            runtime.EndDefer();
        }
    }
}
