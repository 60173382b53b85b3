namespace Linefall.Engine.UI;

/// <summary>A component that receives a call when the pointer that went down on it started to move.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
