namespace Rigbound.Engine;

/// <summary>The pointer went down and up on this element without another element taking the drag.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
