using System.Numerics;

namespace Mechanics;

/// <summary>Reacts to entering a black hole's pull.</summary>
public interface BlackHoleTrigger
{
    void SetBlackHoleTrigger(Vector2 holePosition, float suctionSpeed);
}
