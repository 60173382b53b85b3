using System.Numerics;
using Linefall.Engine;
using Linefall.Engine.UI;

namespace Border;

/// <summary>
/// Relays the pointer events of the panel it sits on to any number of listeners, so that code that does not own
/// the panel (the debug finger cursor, the rope lasso painter) can follow the finger. Positions and deltas are
/// window pixels exactly as the event system reports them.
/// The relay is a receiver of pointer-down, drag and pointer-up only. Its begin-drag, end-drag and click handlers
/// relay in the same way, but since it is not a receiver of those the event system never calls them and their
/// events never fire.
/// Events are ordered listener lists: listeners run in the order they were added; removing takes out one equal
/// listener (same receiver and method), so a freshly made delegate of the same method removes it.
/// </summary>
public class UIPanelCallbacks : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public event Action? OnPointerDownEvent;

    public event Action<Vector2>? OnPointerDownEventPosition;

    public event Action<Vector2>? OnDragEventPosition;

    public event Action? OnDragEvent;

    public event Action<Vector2>? OnDragDeltaEvent;

    public event Action? OnPointerUpEvent;

    public event Action<Vector2>? OnPointerUpEventPosition;

    public event Action? OnBeginDragEvent;

    public event Action<Vector2>? OnBeginDragEventPosition;

    public event Action? OnEndDragEvent;

    public event Action<Vector2>? OnEndDragEventPosition;

    public event Action<Vector2>? OnEndDragDeltaEvent;

    public event Action? OnPointerClickEvent;

    public event Action<Vector2>? OnPointerClickEventPosition;

    public void OnPointerDown(PointerEventData eventData)
    {
        OnPointerDownEvent?.Invoke();
        OnPointerDownEventPosition?.Invoke(eventData.position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        OnDragEventPosition?.Invoke(eventData.position);
        OnDragEvent?.Invoke();
        OnDragDeltaEvent?.Invoke(eventData.delta);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        OnPointerUpEvent?.Invoke();
        OnPointerUpEventPosition?.Invoke(eventData.position);
    }

    /// <summary>Never called by the event system (the relay is no begin-drag receiver).</summary>
    public void OnBeginDrag(PointerEventData eventData)
    {
        OnBeginDragEventPosition?.Invoke(eventData.position);
        OnBeginDragEvent?.Invoke();
    }

    /// <summary>Never called by the event system (the relay is no end-drag receiver).</summary>
    public void OnEndDrag(PointerEventData eventData)
    {
        OnEndDragEventPosition?.Invoke(eventData.position);
        OnEndDragEvent?.Invoke();
        OnEndDragDeltaEvent?.Invoke(eventData.delta);
    }

    /// <summary>Never called by the event system (the relay is no click receiver).</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        OnPointerClickEvent?.Invoke();
        OnPointerClickEventPosition?.Invoke(eventData.position);
    }
}
