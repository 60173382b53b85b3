namespace Mechanics;

/// <summary>Marker: the touch of its carrier sets a bomb off.</summary>
public interface BombTrigger
{
}
