namespace Rigbound.Engine;

/// <summary>The renderers to draw this frame, in drawing order.</summary>
public sealed class RenderQueue
{
    private readonly List<Renderer> found = new();
    private readonly List<(int order, int index, Renderer renderer)> keyed = new();
    private readonly List<Renderer> ordered = new();

    /// <summary>Active, enabled renderers by sorting order; equal orders keep hierarchy order.</summary>
    public static List<Renderer> Collect(Runtime runtime) => [.. new RenderQueue().Gather(runtime)];

    /// <summary>
    /// The same as <see cref="Collect"/> into storage this queue keeps from frame to frame (the result is valid
    /// until the next call), so drawing makes no garbage.
    /// </summary>
    public IReadOnlyList<Renderer> Gather(Runtime runtime)
    {
        found.Clear();
        keyed.Clear();
        ordered.Clear();
        var roots = runtime.Roots;
        for (var i = 0; i < roots.Count; i++) Collect(roots[i]);
        for (var i = 0; i < found.Count; i++)
            if (found[i].Enabled) keyed.Add((found[i].sortingOrder, i, found[i]));
        // List.Sort is not stable; the hierarchy index keeps equal layers in hierarchy order frame after frame.
        keyed.Sort(static (a, b) => a.order != b.order ? a.order.CompareTo(b.order) : a.index.CompareTo(b.index));
        foreach (var k in keyed) ordered.Add(k.renderer);
        return ordered;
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
        keyed.Clear();
        ordered.Clear();
        group.GameObject.CollectInChildren(found, includeInactive: false);
        for (var i = 0; i < found.Count; i++)
            if (found[i].Enabled && found[i] != group) keyed.Add((found[i].sortingOrder, i, found[i]));
        keyed.Sort(static (a, b) => a.order != b.order ? a.order.CompareTo(b.order) : a.index.CompareTo(b.index));
        foreach (var k in keyed) ordered.Add(k.renderer);
        return ordered;
    }
}
