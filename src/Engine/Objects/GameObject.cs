namespace Rigbound.Engine;

/// <summary>
/// A named node of the object hierarchy: an active flag, a <see cref="Transform"/> (which holds parent and
/// children) and an ordered list of components. Created objects join the current runtime's loaded scene.
/// </summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new();
    private bool activeSelf = true;

    /// <summary>
    /// Counts every change of what the object tree holds or shows: an object made, moved, switched on or off or
    /// destroyed, a component added or removed. What walks the whole tree each frame (drawing) keeps what it found
    /// until this changes.
    /// </summary>
    internal static int TreeContentChanges;

    /// <summary>The enabled still-scenery group on this object, if any (drawing skips its subtree).</summary>
    internal StaticRenderGroup? staticGroup;

    public GameObject(string name = "GameObject", Transform? parent = null) : this(name, parent, active: true)
    {
    }

    /// <summary>
    /// An object that starts inactive when <paramref name="active"/> is false, so its components can be added and
    /// set up before anything of it wakes (without the walks of switching it off and on).
    /// </summary>
    public GameObject(string name, Transform? parent, bool active)
    {
        activeSelf = active;
        Name = name;
        Runtime = Runtime.Current;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        if (parent is null) Runtime.AddRoot(this);
        else Transform.SetParentRaw(parent, parent.ChildCount);
    }

    public string Name { get; set; }

    public Transform Transform { get; }

    /// <summary>The runtime this object lives in.</summary>
    public Runtime Runtime { get; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every parent active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject.activeSelf) return false;
            return !destroyed;
        }
    }

    public void SetActive(bool value)
    {
        if (destroyed || activeSelf == value) return;
        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        TreeContentChanges++;
        var isActive = ActiveInHierarchy;
        if (wasActive == isActive) return;
        if (isActive) Lifecycle.Activate(this);
        else Lifecycle.Deactivate(this);
    }

    /// <summary>Adds a component; when the object is active (and no build is in progress) it is woken at once.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type) =>
        AddComponent((Component)(Activator.CreateInstance(type, nonPublic: true)
            ?? throw new ArgumentException($"Cannot create a component of type {type}.")));

    private Component AddComponent(Component component)
    {
        if (destroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object {Name}.");
        if (component is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        component.Attach(this);
        components.Add(component);
        TreeContentChanges++;
        Lifecycle.Added(component);
        return component;
    }

    /// <summary>Adds a component without waking it (cloning wires fields first).</summary>
    internal void AddComponentRaw(Component component)
    {
        component.Attach(this);
        components.Add(component);
        TreeContentChanges++;
    }

    internal void RemoveComponent(Component component)
    {
        if (component.destroyed || component is Transform) return;
        Lifecycle.Retire(component);
        components.Remove(component);
        TreeContentChanges++;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class =>
        (component = GetComponent<T>()) is not null;

    public T[] GetComponents<T>() where T : class
    {
        var count = 0;
        foreach (var c in components)
            if (c is T && !c.destroyed) count++;
        if (count == 0) return [];
        var found = new T[count];
        var i = 0;
        foreach (var c in components)
            if (c is T t && !c.destroyed) found[i++] = t;
        return found;
    }

    /// <summary>True when a live component of a kind passes <paramref name="test"/>, without making an array.</summary>
    internal bool HasComponent<T>(Func<T, bool> test) where T : class
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed && test(t)) return true;
        return false;
    }

    /// <summary>On this object or its descendants, depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.destroyed) list.Add(t);
        foreach (var child in Transform.Children)
            child.GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>On this object or the nearest parent that has one.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            var found = go.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>A direct or deeper child by name, or null.</summary>
    public GameObject? FindChild(string name)
    {
        foreach (var child in Transform.Children)
        {
            if (child.GameObject.Name == name) return child.GameObject;
            var deeper = child.GameObject.FindChild(name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    internal void DestroyNow()
    {
        if (destroyed) return;
        Transform.Detach();
        var subtree = new List<GameObject>();
        CollectSubtree(subtree);
        foreach (var go in subtree)
            foreach (var c in go.components.ToArray())
                Lifecycle.Disable(c);
        foreach (var go in subtree)
        {
            foreach (var c in go.components.ToArray())
                Lifecycle.DestroyComponent(c);
            go.destroyed = true;
        }
        TreeContentChanges++;
        Runtime.Forget(this);
    }

    internal void CollectSubtree(List<GameObject> into)
    {
        into.Add(this);
        foreach (var child in Transform.Children)
            child.GameObject.CollectSubtree(into);
    }

    internal void SetActiveRaw(bool value)
    {
        activeSelf = value;
        TreeContentChanges++;
    }

    public override string ToString() => Name;
}
