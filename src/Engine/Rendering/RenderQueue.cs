namespace Rigbound.Engine;

/// <summary>
/// The renderers to draw this frame, in drawing order. What the tree holds is walked again only when it changed
/// (<see cref="GameObject.TreeContentChanges"/>); each frame then only leaves out the renderers switched off and
/// sorts again when a sorting order or a switch changed.
/// </summary>
public sealed class RenderQueue
{
    private readonly List<Renderer> found = new();
    private readonly List<Renderer> ordered = new();
    private long[] keys = [];
    private long[] lastKeys = [];
    private int lastCount = -1;
    private Renderer[] sorted = [];
    private Runtime? walked;
    private int walkedChanges;

    /// <summary>Active, enabled renderers by sorting order; equal orders keep hierarchy order.</summary>
    public static List<Renderer> Collect(Runtime runtime) => [.. new RenderQueue().Gather(runtime)];

    /// <summary>
    /// The same as <see cref="Collect"/> into storage this queue keeps from frame to frame (the result is valid
    /// until the next call), so drawing makes no garbage.
    /// </summary>
    public IReadOnlyList<Renderer> Gather(Runtime runtime)
    {
        if (walked != runtime || walkedChanges != GameObject.TreeContentChanges)
        {
            found.Clear();
            var roots = runtime.Roots;
            for (var i = 0; i < roots.Count; i++) Collect(roots[i]);
            walked = runtime;
            walkedChanges = GameObject.TreeContentChanges;
            lastCount = -1;
        }
        return Order(null);
    }

    /// <summary>The active renderers of a subtree in hierarchy order; a still-scenery group stands for its whole subtree.</summary>
    private void Collect(GameObject go)
    {
        if (!go.ActiveSelf || !go.Alive()) return;
        if (go.staticGroup is { } group)
        {
            found.Add(group);
            return;
        }
        var parts = go.components;
        for (var i = 0; i < parts.Count; i++)
            if (parts[i] is Renderer r && !r.destroyed) found.Add(r);
        var children = go.Transform;
        for (var i = 0; i < children.ChildCount; i++) Collect(children.GetChild(i).GameObject);
    }

    /// <summary>The renderers a still-scenery group draws, in drawing order.</summary>
    public IReadOnlyList<Renderer> GatherGroup(StaticRenderGroup group)
    {
        found.Clear();
        walked = null;
        lastCount = -1;
        group.GameObject.CollectInChildren(found, includeInactive: false);
        return Order(group);
    }

    /// <summary>
    /// The enabled renderers found (but <paramref name="leaveOut"/>) by sorting order, equal orders in the order found
    /// (hierarchy order). The key holds both, so the sort needs no comparer and is the same frame after frame; when
    /// every key is the one of the last call, the last order stands.
    /// </summary>
    private List<Renderer> Order(Renderer? leaveOut)
    {
        if (keys.Length < found.Count)
        {
            keys = new long[Math.Max(found.Count, keys.Length * 2)];
            lastKeys = new long[keys.Length];
            sorted = new Renderer[keys.Length];
            lastCount = -1;
        }
        var count = 0;
        for (var i = 0; i < found.Count; i++)
        {
            var r = found[i];
            if (!r.Enabled || r == leaveOut) continue;
            keys[count++] = ((long)r.sortingOrder << 32) | (uint)i;
        }
        if (count == lastCount && keys.AsSpan(0, count).SequenceEqual(lastKeys.AsSpan(0, count))) return ordered;
        keys.AsSpan(0, count).CopyTo(lastKeys);
        lastCount = count;
        for (var i = 0; i < count; i++) sorted[i] = found[(int)(uint)keys[i]];
        Array.Sort(keys, sorted, 0, count);
        ordered.Clear();
        for (var i = 0; i < count; i++) ordered.Add(sorted[i]);
        Array.Clear(sorted, 0, count);
        return ordered;
    }
}
