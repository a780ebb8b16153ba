namespace Rigbound.Engine;

/// <summary>
/// Marks its object's subtree as still scenery (ground, cell marks): the backend draws every renderer below it as
/// one picture made once, at this renderer's place in the drawing order, and makes it again only when
/// <see cref="Version"/> changes. A renderer below it that is shown, hidden, added or removed bumps the version;
/// the renderers below it must not move or change their looks, or whoever changes them calls <see cref="Invalidate"/>.
/// </summary>
public sealed class StaticRenderGroup : Renderer
{
    /// <summary>Changes whenever the picture must be made again.</summary>
    public int Version { get; private set; }

    public void Invalidate() => Version++;

    protected internal override void OnEnable()
    {
        GameObject.staticGroup = this;
        GameObject.TreeContentChanges++;
        Version++;
    }

    protected internal override void OnDisable()
    {
        if (GameObject.staticGroup == this) GameObject.staticGroup = null;
        GameObject.TreeContentChanges++;
        Version++;
    }

    /// <summary>The group a renderer draws in, or null (the nearest one at or above its object).</summary>
    internal static StaticRenderGroup? Above(Transform from)
    {
        for (var t = from; t is not null; t = t.Parent)
            if (t.GameObject.staticGroup is { } group) return group;
        return null;
    }
}
