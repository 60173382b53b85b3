using Linefall.Engine;

namespace Mechanics;

/// <summary>Marker: a heavy prop; its touch sets bombs off.</summary>
public sealed class Weight : Component, BombTrigger
{
}
