namespace Rigbound.Engine;

/// <summary>The renderers to draw this frame, in drawing order.</summary>
public static class RenderQueue
{
    /// <summary>Active, enabled renderers by sorting order; equal orders keep hierarchy order.</summary>
    public static List<Renderer> Collect(Runtime runtime)
    {
        var all = runtime.FindAll<Renderer>(includeInactive: false);
        var list = new List<Renderer>(all.Length);
        foreach (var r in all)
            if (r.Enabled) list.Add(r);
        // List.Sort is not stable; a stable order keeps equal layers in hierarchy order frame after frame.
        return list.Select((r, i) => (r, i)).OrderBy(p => p.r.sortingOrder).ThenBy(p => p.i).Select(p => p.r).ToList();
    }
}
