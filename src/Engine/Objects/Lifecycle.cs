namespace Rigbound.Engine;

/// <summary>The rules for when components are woken, enabled, started, disabled and destroyed.</summary>
internal static class Lifecycle
{
    /// <summary>A component was added with AddComponent.</summary>
    public static void Added(Component c)
    {
        var rt = c.GameObject.Runtime;
        if (rt.DeferringWake) rt.QueueWake(c);
        else if (c.GameObject.ActiveInHierarchy) Wake(c);
    }

    /// <summary>Awake if not yet, then OnEnable when enabled. Used for fresh components and activation.</summary>
    public static void Wake(Component c)
    {
        if (c.destroyed || !c.GameObject.ActiveInHierarchy) return;
        if (!c.awoken)
        {
            c.awoken = true;
            c.Awake();
            if (c.destroyed || !c.GameObject.ActiveInHierarchy) return;
        }
        if (c.IsEnabledSelf) Enable(c);
    }

    public static void Enable(Component c)
    {
        if (c.enableDelivered || c.destroyed) return;
        c.enableDelivered = true;
        var rt = c.GameObject.Runtime;
        if (c is Behaviour b) rt.Register(b);
        c.OnEnable();
    }

    public static void Disable(Component c)
    {
        if (!c.enableDelivered) return;
        c.enableDelivered = false;
        var rt = c.GameObject.Runtime;
        if (c is Behaviour b) rt.Unregister(b);
        c.OnDisable();
    }

    /// <summary>The object's subtree just became active in the hierarchy.</summary>
    public static void Activate(GameObject root)
    {
        var parts = SubtreeComponents(root, activeOnly: true);
        try
        {
            if (root.Runtime.DeferringWake)
            {
                foreach (var c in parts) root.Runtime.QueueWake(c);
                return;
            }
            foreach (var c in parts) Wake(c);
        }
        finally
        {
            Return(parts);
        }
    }

    /// <summary>The object's subtree just stopped being active in the hierarchy.</summary>
    public static void Deactivate(GameObject root)
    {
        var parts = SubtreeComponents(root, activeOnly: false);
        try
        {
            foreach (var c in parts)
            {
                Disable(c);
                if (c is Behaviour b) root.Runtime.Routines.StopAll(b);
            }
        }
        finally
        {
            Return(parts);
        }
    }

    /// <summary>Removes one component from the world: OnDisable, OnDestroy, then it reads as empty.</summary>
    public static void Retire(Component c)
    {
        Disable(c);
        DestroyComponent(c);
    }

    public static void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        var rt = c.GameObject.Runtime;
        if (c is Behaviour b) rt.Routines.StopAll(b);
        if (c.awoken) c.OnDestroy();
        c.destroyed = true;
        GameObject.TreeContentChanges++;
    }

    /// <summary>Components of a subtree, parents before children; with <paramref name="activeOnly"/>, only
    /// the parts that are active in the hierarchy.</summary>
    private static List<Component> SubtreeComponents(GameObject root, bool activeOnly)
    {
        var list = spareLists is { Count: > 0 } ? spareLists.Pop() : new List<Component>();
        Collect(root, list, activeOnly);
        return list;
    }

    // Lists for the walks above, kept for the next one (a callback inside a walk may start another walk).
    [ThreadStatic] private static Stack<List<Component>>? spareLists;

    private static void Return(List<Component> list)
    {
        list.Clear();
        (spareLists ??= new Stack<List<Component>>()).Push(list);
    }

    private static void Collect(GameObject go, List<Component> list, bool activeOnly)
    {
        if (activeOnly && !go.ActiveSelf) return;
        list.AddRange(go.components);
        foreach (var child in go.Transform.Children) Collect(child.GameObject, list, activeOnly);
    }
}
