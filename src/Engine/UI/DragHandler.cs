namespace Rigbound.Engine;

/// <summary>
/// Hands the pointer events of its element to listeners: <see cref="OnPress"/> when the pointer goes down on it,
/// <see cref="OnDrag"/> on each movement while held (once it has moved a few pixels), <see cref="OnRelease"/> when
/// it goes up, wherever the pointer then is. The element needs a graphic that is a raycast target (a clear image
/// will do) to be hit.
/// </summary>
public sealed class DragHandler : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    private readonly UiEvent<PointerEventData> onPress = new();
    private readonly UiEvent<PointerEventData> onDrag = new();
    private readonly UiEvent<PointerEventData> onRelease = new();

    public UiEvent<PointerEventData> OnPress => onPress;

    public UiEvent<PointerEventData> OnDrag => onDrag;

    public UiEvent<PointerEventData> OnRelease => onRelease;

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => onPress.Invoke(eventData);

    void IDragHandler.OnDrag(PointerEventData eventData) => onDrag.Invoke(eventData);

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => onRelease.Invoke(eventData);

    protected internal override void OnCloned(Component source, Func<object?, object?> remap)
    {
        var from = (DragHandler)source;
        from.onPress.CopyTo(onPress, remap);
        from.onDrag.CopyTo(onDrag, remap);
        from.onRelease.CopyTo(onRelease, remap);
    }
}
