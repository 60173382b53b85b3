namespace Linefall.Engine.UI;

/// <summary>A component that receives a call when the pointer went down and up on it.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
