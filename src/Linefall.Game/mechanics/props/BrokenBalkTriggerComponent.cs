using Linefall.Engine;

namespace Mechanics;

/// <summary>Lets any object damage breakable balks: each hit deals <see cref="pointsOnHit"/>.</summary>
public sealed class BrokenBalkTriggerComponent : Component, BrokenBalkTrigger
{
    public int pointsOnHit = 1;

    public int GetPointsOnBalkHit() => pointsOnHit;
}
