using Linefall.Engine;

namespace Mechanics;

/// <summary>Marker: its carrier presses push buttons (as small balls do).</summary>
public sealed class PressButtonTrigger : Component
{
}
