namespace Linefall.Engine.UI;

/// <summary>A component that receives a call when a drag that began on it ended with the pointer lifted.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
