using System.Numerics;

namespace Linefall.Engine.UI;

/// <summary>
/// What a receiver learns about one pointer event. Positions are window pixels (top-left origin, y down),
/// exactly as the pointer reported them; <see cref="delta"/> is the move since the previous pointer event of the
/// same press (zero for the press itself).
/// </summary>
public sealed class PointerEventData
{
    public Vector2 position { get; internal set; }

    public Vector2 delta { get; internal set; }

    /// <summary>Where the current press went down.</summary>
    public Vector2 pressPosition { get; internal set; }

    /// <summary>The object that received the press (down, up and click go to it), or null.</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The object that receives the drag of the current press, or null.</summary>
    public GameObject? pointerDrag { get; internal set; }

    /// <summary>The topmost raycast target under the pointer at this event, or null.</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }

    /// <summary>True once the press has moved far enough to count as a drag.</summary>
    public bool dragging { get; internal set; }

    /// <summary>True while lifting the pointer over the pressed object would count as a click.</summary>
    public bool eligibleForClick { get; internal set; }

    /// <summary>Set by a receiver to tell later ones the event was dealt with; the event system only reports it.</summary>
    public bool used { get; set; }
}
