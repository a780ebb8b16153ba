namespace Rigbound.Engine;

/// <summary>The pointer moved while this element holds the drag.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
