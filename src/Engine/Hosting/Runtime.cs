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
    private readonly List<Behaviour> fixedUpdates = new();
    private readonly List<Behaviour> updates = new();
    private readonly List<Behaviour> lateUpdates = new();
    private readonly List<Behaviour> focusListeners = new();
    private readonly List<EngineSystem> systems = new();
    private int deferDepth;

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
            using (var all = new Snapshot<EngineSystem>(systems))
                for (var i = 0; i < all.Count; i++) all[i].BeforeFrame();
            RunPhysicsSteps(realDelta);
            RunStarts();
            using (var due = new Snapshot<Behaviour>(updates))
                for (var i = 0; i < due.Count; i++)
                    if (due[i].enableDelivered && due[i].started) due[i].Update();
            Routines.Resume();
            var delta = (float)Clock.DeltaTime;
            using (var all = new Snapshot<EngineSystem>(systems))
                for (var i = 0; i < all.Count; i++) all[i].AfterUpdate(delta);
            using (var due = new Snapshot<Behaviour>(lateUpdates))
                for (var i = 0; i < due.Count; i++)
                    if (due[i].enableDelivered && due[i].started) due[i].LateUpdate();
            using (var all = new Snapshot<EngineSystem>(systems))
                for (var i = 0; i < all.Count; i++) all[i].EndFrame();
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
            Clock.BeginStep();
            RunStarts();
            using (var due = new Snapshot<Behaviour>(fixedUpdates))
                for (var j = 0; j < due.Count; j++)
                    if (due[j].enableDelivered && due[j].started) due[j].FixedUpdate();
            using (var all = new Snapshot<EngineSystem>(systems))
                for (var j = 0; j < all.Count; j++) all[j].PhysicsStep(Clock.FixedDeltaTime);
            Clock.EndStep();
        }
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
                b.Start();
            }
        }
    }

    /// <summary>Tells every active behaviour that listens that the app gained or lost focus.</summary>
    public void NotifyFocus(bool hasFocus)
    {
        foreach (var b in focusListeners.ToArray())
            if (b.enableDelivered) b.OnApplicationFocus(hasFocus);
    }

    /// <summary>Delivers a contact to the behaviours of an object that listen for contacts.</summary>
    public void DeliverCollision(GameObject target, Collision2D collision)
    {
        if (!target.Alive()) return;
        using var parts = new Snapshot<Component>(target.components);
        for (var i = 0; i < parts.Count; i++)
            if (parts[i] is Behaviour b && b.enableDelivered && CallbackTable.For(b.GetType()).Collision)
                b.OnCollisionEnter2D(collision);
    }

    // ---- object bookkeeping ----

    internal void AddRoot(GameObject go) => roots.Add(go);

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal int RootIndex(GameObject go) => roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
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
        var calls = CallbackTable.For(b.GetType());
        if (!b.started) startQueue.Add(b);
        if (calls.FixedUpdate) fixedUpdates.Add(b);
        if (calls.Update) updates.Add(b);
        if (calls.LateUpdate) lateUpdates.Add(b);
        if (calls.Focus) focusListeners.Add(b);
    }

    internal void Unregister(Behaviour b)
    {
        var calls = CallbackTable.For(b.GetType());
        if (calls.FixedUpdate) fixedUpdates.Remove(b);
        if (calls.Update) updates.Remove(b);
        if (calls.LateUpdate) lateUpdates.Remove(b);
        if (calls.Focus) focusListeners.Remove(b);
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
