namespace Rigbound.Engine;

/// <summary>A press on or below this element moved past the drag threshold; this element takes the drag.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
