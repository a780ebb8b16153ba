using System.Numerics;

namespace Rigbound.Engine;

/// <summary>
/// A horizontal slider from <see cref="MinValue"/> (left) to <see cref="MaxValue"/> (right). Pressing on it
/// moves the value to the pointer and dragging follows it (grabbing the handle keeps the grab point). Changes
/// made by the player or through <see cref="Value"/> notify <see cref="OnValueChanged"/>;
/// <see cref="SetValueWithoutNotify"/> does not.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    [Cloned] private float minValue;
    [Cloned] private float maxValue = 1;
    [Cloned] private float value;
    [Cloned] private bool wholeNumbers;
    private readonly UiEvent<float> onValueChanged = new();
    private float grabOffset;

    /// <summary>Stretched from the left of the track to the value.</summary>
    public UiRect? fillRect;

    /// <summary>Placed at the value along its parent, the track the pointer is measured on.</summary>
    public UiRect? handleRect;

    public UiEvent<float> OnValueChanged => onValueChanged;

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Set(this.value, notify: true);
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, notify: true);
            UpdateVisuals();
        }
    }

    /// <summary>Values are rounded to whole numbers (halves to even).</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, notify: true);
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0–1 across the range.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0 : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0, 1);
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        grabOffset = 0;
        if (handleRect.Alive() && handleRect.ScreenToLocal(eventData.Position) is { } onHandle && handleRect.Rect.Contains(onHandle))
            grabOffset = onHandle.X - handleRect.Rect.Center.X;
        MoveTo(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) MoveTo(eventData.Position);
    }

    private void MoveTo(Vector2 screen)
    {
        var track = Track;
        if (track.ScreenToLocal(screen) is not { } local) return;
        var r = track.Rect;
        if (r.width <= 0) return;
        NormalizedValue = (local.X - grabOffset - r.XMin) / r.width;
    }

    private UiRect Track => handleRect.Alive() && handleRect.ParentRect is { } area ? area : GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();

    private void Set(float newValue, bool notify)
    {
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        var v = Math.Clamp(newValue, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        if (v == value) return;
        value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    /// <summary>Layout pass: the fill and handle follow the value (also after the range changed in a clone).</summary>
    internal void RefreshVisuals() => UpdateVisuals();

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        if (fillRect.Alive() && (fillRect.AnchorMin != Vector2.Zero || fillRect.AnchorMax != new Vector2(t, 1)))
        {
            fillRect.AnchorMin = Vector2.Zero;
            fillRect.AnchorMax = new Vector2(t, 1);
        }
        if (handleRect.Alive() && (handleRect.AnchorMin != new Vector2(t, 0) || handleRect.AnchorMax != new Vector2(t, 1)))
        {
            handleRect.AnchorMin = new Vector2(t, 0);
            handleRect.AnchorMax = new Vector2(t, 1);
        }
    }

    protected internal override void Awake() => UpdateVisuals();

    protected internal override void OnCloned(Component source, Func<object?, object?> remap) =>
        ((Slider)source).onValueChanged.CopyTo(onValueChanged, remap);
}
