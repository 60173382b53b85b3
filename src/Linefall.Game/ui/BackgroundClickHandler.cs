using Linefall.Engine;
using Linefall.Engine.UI;

namespace UI;

/// <summary>A tap on this object (a panel's backdrop) calls <see cref="onClick"/> when one is set.</summary>
public sealed class BackgroundClickHandler : Component, IPointerClickHandler
{
    public Action? onClick;

    public void OnPointerClick(PointerEventData eventData) => onClick?.Invoke();
}
