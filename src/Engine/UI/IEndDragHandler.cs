namespace Rigbound.Engine;

/// <summary>The pointer holding this element's drag went up.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
