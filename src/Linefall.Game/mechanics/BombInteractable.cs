using System.Numerics;

namespace Mechanics;

/// <summary>Reacts to a bomb exploding within range and unshielded.</summary>
public interface BombInteractable
{
    void OnBombExplosion(Vector2 bombPosition);
}
