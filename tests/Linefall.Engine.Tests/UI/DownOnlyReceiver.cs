using Linefall.Engine.UI;

namespace Linefall.Engine.Tests.UI;

/// <summary>A receiver of pointer-down only; it can be told to throw.</summary>
public sealed class DownOnlyReceiver : Component, IPointerDownHandler
{
    public int downs;
    public bool fail;

    public void OnPointerDown(PointerEventData eventData)
    {
        downs++;
        if (fail) throw new InvalidOperationException("receiver failed on purpose");
    }
}
