namespace Linefall.Engine.UI;

/// <summary>
/// A push button: <see cref="onClick"/> fires when the pointer goes down and comes up on it while it is
/// interactable and active. Listeners run in the order they were added.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent onClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Clicks the button from code, with the same rules as a real click.</summary>
    public void Press()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }
}
