namespace Rigbound.Engine;

/// <summary>
/// A button: a press and release over it while it is usable calls its <see cref="OnClick"/> listeners once.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    private readonly UiEvent onClick = new();

    /// <summary>The press listeners.</summary>
    public UiEvent OnClick => onClick;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) onClick.Invoke();
    }

    /// <summary>Does what a click does (for code and tests that drive the controls directly).</summary>
    public void Press()
    {
        if (IsInteractable()) onClick.Invoke();
    }

    protected internal override void OnCloned(Component source, Func<object?, object?> remap) =>
        ((Button)source).onClick.CopyTo(onClick, remap);
}
