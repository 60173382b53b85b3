using System.Numerics;

namespace Linefall.Engine;

/// <summary>Where the pointer (finger or mouse) is in screen pixels (top-left origin, y down) and whether it is pressed.</summary>
public readonly record struct PointerSample(Vector2 Position, bool Pressed);

/// <summary>Something that says, once a frame, where the pointer is: the mouse, or a script.</summary>
public interface IPointerSource
{
    PointerSample Read();
}
