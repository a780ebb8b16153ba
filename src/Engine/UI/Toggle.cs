using System.Numerics;

namespace Rigbound.Engine;

/// <summary>
/// An on/off switch: a click flips <see cref="IsOn"/> and notifies <see cref="OnValueChanged"/>;
/// <see cref="SetIsOnWithoutNotify"/> does not. <see cref="graphic"/> shows only while on (a check mark or the
/// lit track of a switch); <see cref="knob"/>, when set, sits at the left when off and at the right when on.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    [Cloned] private bool isOn;
    private readonly UiEvent<bool> onValueChanged = new();

    public UiGraphic? graphic;

    public UiRect? knob;

    /// <summary>Gap between the knob and the end of the track, in layer units.</summary>
    public float knobInset = 4f;

    public UiEvent<bool> OnValueChanged => onValueChanged;

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) IsOn = !isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (value == isOn) return;
        isOn = value;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(value);
    }

    private void UpdateVisuals()
    {
        if (graphic.Alive()) graphic.Enabled = isOn;
        if (!knob.Alive()) return;
        var x = isOn ? 1f : 0f;
        knob.Place(new Vector2(x, 0.5f), new Vector2(isOn ? -knobInset : knobInset, 0), knob.SizeDelta);
    }

    protected internal override void Awake() => UpdateVisuals();

    protected internal override void OnCloned(Component source, Func<object?, object?> remap) =>
        ((Toggle)source).onValueChanged.CopyTo(onValueChanged, remap);
}
