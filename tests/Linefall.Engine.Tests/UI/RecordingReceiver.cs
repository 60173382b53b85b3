/*
 * Each handler passes its event to Note with a short word for its kind; Note writes one line to
 * the static Journal and keeps the event in the instance's own Received list.
 */
using System.Globalization;
using Linefall.Engine.UI;

namespace Linefall.Engine.Tests.UI;

/// <summary>A receiver of every pointer event that writes what it got into a shared journal.</summary>
public sealed class RecordingReceiver : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IEndDragHandler
{
    /// <summary>
    /// Static, so the lines of several receivers stand in the order they came; the UITestScene
    /// constructor clears it for each test.
    /// </summary>
    public static readonly List<string> Journal = new();

    public string label = "r";

    public readonly List<PointerEventData> Received = new();

    public void OnPointerDown(PointerEventData e) => Note("down", e);
    public void OnDrag(PointerEventData e) => Note("drag", e);
    public void OnPointerUp(PointerEventData e) => Note("up", e);
    public void OnPointerClick(PointerEventData e) => Note("click", e);
    public void OnBeginDrag(PointerEventData e) => Note("begin", e);
    public void OnEndDrag(PointerEventData e) => Note("end", e);

    private void Note(string what, PointerEventData e)
    {
        // A down at (10.4, 20) on label r gives r:down@10,20.
        Journal.Add(string.Create(CultureInfo.InvariantCulture, $"{label}:{what}@{e.position.X:0},{e.position.Y:0}"));
        Received.Add(e);
    }
}
