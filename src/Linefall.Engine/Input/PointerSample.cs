using System.Numerics;

namespace Linefall.Engine;

/// <summary>
/// Where the pointer (finger or mouse) is in screen pixels (top-left origin, y down) and whether it is pressed. A source
/// that means a spot of the play plane rather than a pixel (a replay) also gives that spot, exactly: the pixel can only
/// name it to within a rounding error, and a level's physics can turn on the last bit of where a line begins.
/// </summary>
public readonly record struct PointerSample(Vector2 Position, bool Pressed, Vector2? PlanePoint = null);

/// <summary>Something that says, once a frame, where the pointer is: the mouse, or a script.</summary>
public interface IPointerSource
{
    PointerSample Read();
}
