using System.Numerics;

namespace Mechanics;

/// <summary>Reacts to a rocket exploding within range and unshielded.</summary>
public interface RocketInteractable
{
    void OnRocketExplosion(Vector2 rocketPosition);
}
