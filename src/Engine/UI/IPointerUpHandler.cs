namespace Rigbound.Engine;

/// <summary>The pointer that went down on this element went up (wherever it is now).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
