namespace Rigbound.Engine;

/// <summary>
/// Base of the controls: the usable flag, hover and pressed states, and the state tint of its graphic. A control
/// that cannot be used still takes the pointer (nothing under it reacts) but does nothing, and with
/// <see cref="greyWhenDisabled"/> everything below it is drawn greyed.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    [Cloned] private bool interactable = true;

    /// <summary>The graphic that shows the control's state (its background).</summary>
    public UiGraphic? targetGraphic;

    public SelectableColors colors = UiStyle.Controls;

    /// <summary>Draws the whole control grey and faded while it cannot be used.</summary>
    public bool greyWhenDisabled = true;

    private bool hovered;
    private bool pressed;

    /// <summary>The usable flag.</summary>
    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    /// <summary>Usable now: the flag, active and enabled, and no group above that forbids it.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !IsActiveAndEnabled) return false;
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<UiGroup>() is { IsActiveAndEnabled: true, interactable: false }) return false;
        return true;
    }

    public bool IsHovered => hovered;

    public bool IsPressed => pressed;

    public SelectableState State =>
        !IsInteractable() ? SelectableState.Disabled
        : pressed && hovered ? SelectableState.Pressed
        : hovered || pressed ? SelectableState.Highlighted
        : SelectableState.Normal;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) pressed = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => pressed = false;

    public virtual void OnPointerEnter(PointerEventData eventData) => hovered = true;

    public virtual void OnPointerExit(PointerEventData eventData) => hovered = false;

    /// <summary>Puts the state's tint on the target graphic.</summary>
    internal void UpdateTint()
    {
        if (targetGraphic.Alive()) targetGraphic.tint = colors.For(State);
    }

    protected internal override void OnEnable() => GameObject.Runtime.GetSystem<UiSystem>().Register(this);

    protected internal override void OnDisable()
    {
        hovered = pressed = false;
        if (targetGraphic.Alive()) targetGraphic.tint = SelectableTint.None;
        GameObject.Runtime.GetSystem<UiSystem>().Unregister(this);
    }
}
