namespace Linefall.Engine.UI;

/// <summary>A component that receives a call when the pointer that went down on it was lifted, wherever it is now.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
