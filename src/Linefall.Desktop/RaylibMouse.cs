using Raylib_cs;
using Linefall.Engine;

namespace Linefall.Desktop;

/// <summary>The mouse as the player's finger: its position in window pixels and the left button.</summary>
public sealed class RaylibMouse : IPointerSource
{
    public PointerSample Read() => new(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
}
