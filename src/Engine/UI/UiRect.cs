using System.Numerics;

namespace Rigbound.Engine;

/// <summary>
/// A layout rectangle: the object's rectangle inside its parent's, by anchors, pivot, size and position, in the
/// units of its layer (UI units on screen layers, world units on world-space layers), y up.
/// <para>Anchors are fractions of the parent rectangle (0,0 its lower-left, 1,1 its upper-right); when both
/// anchors are equal the size is <see cref="SizeDelta"/>, otherwise the parent's span between them plus it. The
/// pivot (fractions of this rectangle) is the point placed at <see cref="AnchoredPosition"/> from the anchors, and
/// the point the object turns and scales about. The object's <see cref="Transform"/> follows: moving the transform
/// directly (say to a world point) moves the rectangle, and <see cref="AnchoredPosition"/> reads the new place.</para>
/// </summary>
public sealed class UiRect : Component
{
    [Cloned] private Vector2 anchorMin = new(0.5f);
    [Cloned] private Vector2 anchorMax = new(0.5f);
    [Cloned] private Vector2 pivot = new(0.5f);
    [Cloned] private Vector2 sizeDelta = new(100, 100);
    [Cloned] private Vector2 anchoredPosition;
    private int writtenVersion = -1;

    /// <summary>The rectangle of the parent object, if it has one.</summary>
    public UiRect? ParentRect => Transform.Parent?.GameObject.GetComponent<UiRect>();

    /// <summary>The layer this rectangle lies on (the nearest one at or above it).</summary>
    public UiLayer? Layer => GameObject.GetComponentInParent<UiLayer>(includeInactive: true);

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set
        {
            Sync();
            anchorMin = value;
            ApplyTree();
        }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set
        {
            Sync();
            anchorMax = value;
            ApplyTree();
        }
    }

    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            Sync();
            pivot = value;
            ApplyTree();
        }
    }

    /// <summary>The size beyond the anchors' span (the size itself when the anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set
        {
            Sync();
            sizeDelta = value;
            ApplyTree();
        }
    }

    /// <summary>Where the pivot sits, measured from the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return anchoredPosition;
        }
        set
        {
            Sync();
            anchoredPosition = value;
            ApplyTree();
        }
    }

    /// <summary>The rectangle's size.</summary>
    public Vector2 Size
    {
        get => ParentSize * (anchorMax - anchorMin) + sizeDelta;
        set => SizeDelta = value - ParentSize * (anchorMax - anchorMin);
    }

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>The rectangle in the object's own space (the pivot at the origin).</summary>
    public Rect Rect
    {
        get
        {
            var s = Size;
            return new Rect(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Corners in layer space (world space for world and overlay layers): lower-left, upper-left, upper-right, lower-right.</summary>
    public Vector2[] GetWorldCorners()
    {
        var r = Rect;
        return
        [
            Transform.TransformPoint(new Vector2(r.XMin, r.YMin)), Transform.TransformPoint(new Vector2(r.XMin, r.YMax)),
            Transform.TransformPoint(new Vector2(r.XMax, r.YMax)), Transform.TransformPoint(new Vector2(r.XMax, r.YMin)),
        ];
    }

    /// <summary>Corners in screen pixels (top-left origin, y down), in the order of <see cref="GetWorldCorners"/>.</summary>
    public Vector2[] GetScreenCorners()
    {
        var layer = Layer;
        var corners = GetWorldCorners();
        if (layer is null) return corners;
        for (var i = 0; i < corners.Length; i++) corners[i] = layer.LayerToScreen(corners[i]);
        return corners;
    }

    /// <summary>A screen point in this rectangle's own space, or null when the layer cannot see it (no camera).</summary>
    public Vector2? ScreenToLocal(Vector2 screen)
    {
        var layer = Layer;
        if (layer is null) return null;
        var p = layer.ScreenToLayer(screen);
        return p is null ? null : Transform.InverseTransformPoint(p.Value);
    }

    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocal(screen) is { } p && Rect.Contains(p);

    // ---- placement helpers ----

    /// <summary>Anchors both at <paramref name="anchor"/>, pivot there too unless given, then size and position.</summary>
    public UiRect Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivotAt = null)
    {
        Sync();
        anchorMin = anchorMax = anchor;
        pivot = pivotAt ?? anchor;
        sizeDelta = size;
        anchoredPosition = position;
        ApplyTree();
        return this;
    }

    /// <summary>Fills the parent, less the given margins.</summary>
    public UiRect Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        Sync();
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2(left - pivot.X * (left + right), bottom - pivot.Y * (bottom + top));
        ApplyTree();
        return this;
    }

    /// <summary>Fills the parent's width (less margins) at a fixed height, on the top (1), middle (0.5) or bottom (0).</summary>
    public UiRect StretchHorizontally(float anchorY, float height, float y = 0, float left = 0, float right = 0)
    {
        Sync();
        anchorMin = new Vector2(0, anchorY);
        anchorMax = new Vector2(1, anchorY);
        pivot = new Vector2(0.5f, anchorY);
        sizeDelta = new Vector2(-(left + right), height);
        anchoredPosition = new Vector2((left - right) / 2, y);
        ApplyTree();
        return this;
    }

    // ---- keeping the transform in step ----

    private Vector2 ParentSize => ParentRect?.Size ?? Vector2.Zero;

    /// <summary>The point the anchors give in the parent's space, before the anchored position.</summary>
    private Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent is null) return Vector2.Zero;
        var pr = parent.Rect;
        return pr.Min + pr.Size * Vector2.Lerp(anchorMin, anchorMax, pivot);
    }

    /// <summary>Reads a move made on the transform since the rectangle last placed it.</summary>
    internal void Sync()
    {
        if (Transform.Version == writtenVersion) return;
        anchoredPosition = Transform.LocalPosition - AnchorReference();
        writtenVersion = Transform.Version;
    }

    /// <summary>Puts the transform where anchors and position say.</summary>
    internal void Apply()
    {
        var target = AnchorReference() + anchoredPosition;
        if (Transform.LocalPosition != target) Transform.LocalPosition = target;
        writtenVersion = Transform.Version;
    }

    /// <summary>Moves the rectangle without touching the rest of its layout (scrolling).</summary>
    internal void MoveTo(Vector2 position)
    {
        Sync();
        anchoredPosition = position;
        Apply();
    }

    /// <summary>Sets the layout values directly; the layout pass applies them (layout groups, scroll views).</summary>
    internal void SetLayout(Vector2 newAnchorMin, Vector2 newAnchorMax, Vector2 newSizeDelta, Vector2 newAnchoredPosition)
    {
        Sync();
        anchorMin = newAnchorMin;
        anchorMax = newAnchorMax;
        sizeDelta = newSizeDelta;
        anchoredPosition = newAnchoredPosition;
    }

    /// <summary>Places this rectangle and every rectangle below it again (after a size, anchor or pivot change).</summary>
    internal void ApplyTree()
    {
        Apply();
        foreach (var child in Transform.Children)
        {
            if (child.GameObject.GetComponent<UiRect>() is not { } r) continue;
            r.Sync();
            r.ApplyTree();
        }
    }

    protected internal override void OnCloned(Component source, Func<object?, object?> remap) =>
        // The copied layout values hold; the transform follows them under the copy's parent.
        writtenVersion = Transform.Version;
}
