using Linefall.Engine.UI;

namespace Linefall.Engine.Tests.UI;

/// <summary>A receiver that only counts presses and drags (a receiver that notes them in words would allocate itself).</summary>
public sealed class DragCounter : Component, IPointerDownHandler, IDragHandler
{
    public int downs;
    public int drags;

    public void OnPointerDown(PointerEventData eventData) => downs++;

    public void OnDrag(PointerEventData eventData) => drags++;
}
