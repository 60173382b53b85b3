namespace Linefall.Engine.UI;

/// <summary>A component that receives a call when the pointer went down over it (or over a graphic below it in the hierarchy that has no receiver of its own).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
