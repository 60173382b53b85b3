namespace Linefall.Engine.UI;

/// <summary>A component that receives a call when the pointer that went down on it moved while pressed.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
