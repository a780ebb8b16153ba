/*
 * Searches the layer's transform tree depth first, children from last to first and the object
 * itself only after they all miss, so the first hit wins.
 */
using System.Numerics;

namespace Rigbound.Engine;

/// <summary>Finds the element under a screen point on one layer: the last-drawn raycast target that contains it.</summary>
internal static class UiRaycaster
{
    public static GameObject? Hit(UiLayer layer, Vector2 screen) => HitTree(layer.Transform, layer, screen);

    private static GameObject? HitTree(Transform t, UiLayer layer, Vector2 screen)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return null;
        // A nested enabled layer is skipped because UiSystem.Raycast tests layers one by one; the
        // starting layer is exempt, or its own root would end the search.
        if (t != layer.Transform && go.GetComponent<UiLayer>() is { IsActiveAndEnabled: true }) return null;
        if (go.GetComponent<UiGroup>() is { IsActiveAndEnabled: true, blocksPointer: false }) return null;
        // Outside the mask the whole subtree misses, even children whose own rectangles contain
        // the point.
        if (go.GetComponent<RectMask>() is { IsActiveAndEnabled: true } && go.GetComponent<UiRect>() is { } maskRect
            && !maskRect.ContainsScreenPoint(screen)) return null;
        for (var i = t.ChildCount - 1; i >= 0; i--)
            if (HitTree(t.GetChild(i), layer, screen) is { } hit) return hit;
        return go.HasComponent<UiGraphic>(g => g.raycastTarget && g.Enabled) && go.GetComponent<UiRect>() is { } rect
            && rect.ContainsScreenPoint(screen) ? go : null;
    }
}
