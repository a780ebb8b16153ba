using System.Numerics;

namespace Rigbound.Engine;

/// <summary>
/// Shows part of a larger <see cref="content"/> through a <see cref="viewport"/> (give the viewport a
/// <see cref="RectMask"/>). The wheel over it and dragging move the content, which never leaves the viewport
/// uncovered. <see cref="VerticalNormalizedPosition"/> runs from 0 (bottom shown) to 1 (top shown); content
/// shorter than the viewport sits at the top (position 1). A press on a button in the content that turns into a
/// drag scrolls and does not click.
/// </summary>
public sealed class ScrollView : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public UiRect? content;

    /// <summary>The visible window; the scroll view's own rectangle when empty.</summary>
    public UiRect? viewport;

    public bool vertical = true;

    public bool horizontal;

    /// <summary>Layer units moved per wheel notch.</summary>
    public float scrollSensitivity = 60f;

    /// <summary>Keeps gliding after a drag is let go.</summary>
    public bool inertia = true;

    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float decelerationRate = 0.135f;

    /// <summary>Optional track of a vertical scroll bar; hidden while the content fits.</summary>
    public UiRect? verticalScrollbar;

    /// <summary>The bar's thumb, placed inside the track for the position and the visible share.</summary>
    public UiRect? verticalScrollbarHandle;

    private readonly UiEvent<Vector2> onValueChanged = new();
    private Vector2 dragStartPointer;
    private Vector2 dragStartContent;
    private Vector2 velocity;
    private Vector2 lastDragContent;
    private double lastDragTime;
    private bool dragging;

    /// <summary>Raised with (horizontal, vertical) normalized positions when the content moves.</summary>
    public UiEvent<Vector2> OnValueChanged => onValueChanged;

    private UiRect View => viewport.Alive() ? viewport : GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();

    public float VerticalNormalizedPosition
    {
        get
        {
            if (!content.Alive()) return 1;
            var (view, box) = Bounds();
            var range = box.height - view.height;
            return range <= 0.001f ? 1 : Math.Clamp((view.y - box.y) / range, 0, 1);
        }
        set => SetNormalized(1, value);
    }

    public float HorizontalNormalizedPosition
    {
        get
        {
            if (!content.Alive()) return 0;
            var (view, box) = Bounds();
            var range = box.width - view.width;
            return range <= 0.001f ? 0 : Math.Clamp((view.x - box.x) / range, 0, 1);
        }
        set => SetNormalized(0, value);
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (!content.Alive()) return;
        velocity = Vector2.Zero;
        var step = eventData.ScrollDelta * scrollSensitivity;
        var move = vertical ? new Vector2(0, -step) : new Vector2(step, 0);
        MoveContent(content.AnchoredPosition + move);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!content.Alive() || View.ScreenToLocal(eventData.PressPosition) is not { } start) return;
        dragging = true;
        velocity = Vector2.Zero;
        dragStartPointer = start;
        dragStartContent = lastDragContent = content.AnchoredPosition;
        lastDragTime = GameObject.Runtime.Clock.RealTime;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || !content.Alive() || View.ScreenToLocal(eventData.Position) is not { } now) return;
        var delta = now - dragStartPointer;
        if (!horizontal) delta.X = 0;
        if (!vertical) delta.Y = 0;
        MoveContent(dragStartContent + delta);
        var time = GameObject.Runtime.Clock.RealTime;
        var dt = (float)(time - lastDragTime);
        if (dt > 1e-4f)
        {
            var instant = (content.AnchoredPosition - lastDragContent) / dt;
            velocity = Vector2.Lerp(velocity, instant, 0.6f);
        }
        lastDragContent = content.AnchoredPosition;
        lastDragTime = time;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        dragging = false;
        if (!inertia || GameObject.Runtime.Clock.RealTime - lastDragTime > 0.1) velocity = Vector2.Zero;
    }

    /// <summary>Layout pass: glide, keep the content in bounds, place the scroll bar.</summary>
    internal void UpdateLayout(float dt)
    {
        if (!content.Alive()) return;
        if (!dragging && dt > 0 && velocity.LengthSquared() > 1)
        {
            MoveContent(content.AnchoredPosition + velocity * dt);
            velocity *= MathF.Pow(decelerationRate, dt);
        }
        else MoveContent(content.AnchoredPosition);
        PlaceScrollbar();
    }

    private void SetNormalized(int axis, float value)
    {
        if (!content.Alive()) return;
        velocity = Vector2.Zero;
        var (view, box) = Bounds();
        var v = Math.Clamp(value, 0, 1);
        var pos = content.AnchoredPosition;
        if (axis == 1)
        {
            var range = box.height - view.height;
            if (range > 0) pos.Y += view.y - v * range - box.y;
        }
        else
        {
            var range = box.width - view.width;
            if (range > 0) pos.X += view.x - v * range - box.x;
        }
        MoveContent(pos);
    }

    /// <summary>Moves the content to an anchored position, kept so that it covers the viewport where it can.</summary>
    private void MoveContent(Vector2 wanted)
    {
        var c = content!;
        var before = c.AnchoredPosition;
        c.MoveTo(wanted);
        var (view, box) = Bounds();
        var fix = Vector2.Zero;
        if (box.height <= view.height) fix.Y = view.YMax - box.YMax;
        else if (box.YMax < view.YMax) fix.Y = view.YMax - box.YMax;
        else if (box.y > view.y) fix.Y = view.y - box.y;
        if (box.width <= view.width) fix.X = view.x - box.x;
        else if (box.x > view.x) fix.X = view.x - box.x;
        else if (box.XMax < view.XMax) fix.X = view.XMax - box.XMax;
        if (fix != Vector2.Zero)
        {
            c.MoveTo(c.AnchoredPosition + fix);
            if (fix.X != 0) velocity.X = 0;
            if (fix.Y != 0) velocity.Y = 0;
        }
        if (c.AnchoredPosition != before)
            onValueChanged.Invoke(new Vector2(HorizontalNormalizedPosition, VerticalNormalizedPosition));
    }

    /// <summary>The viewport's rectangle and the content's, both in the viewport's space.</summary>
    private (Rect view, Rect box) Bounds()
    {
        var view = View;
        var c = content!;
        var corners = c.GetWorldCorners();
        var min = view.Transform.InverseTransformPoint(corners[0]);
        var max = view.Transform.InverseTransformPoint(corners[2]);
        return (view.Rect, Rect.FromMinMax(Vector2.Min(min, max), Vector2.Max(min, max)));
    }

    private void PlaceScrollbar()
    {
        if (!verticalScrollbar.Alive()) return;
        var (view, box) = Bounds();
        var fits = box.height <= view.height + 0.5f;
        if (verticalScrollbar.GameObject.ActiveSelf == fits) verticalScrollbar.GameObject.SetActive(!fits);
        if (fits || !verticalScrollbarHandle.Alive()) return;
        var share = Math.Clamp(view.height / box.height, 0.08f, 1);
        var bottom = (1 - share) * VerticalNormalizedPosition;
        verticalScrollbarHandle.SetLayout(new Vector2(0, bottom), new Vector2(1, bottom + share), Vector2.Zero, Vector2.Zero);
        verticalScrollbarHandle.ApplyTree();
    }

    protected internal override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.Zero;
    }

    protected internal override void OnCloned(Component source, Func<object?, object?> remap) =>
        ((ScrollView)source).onValueChanged.CopyTo(onValueChanged, remap);
}
