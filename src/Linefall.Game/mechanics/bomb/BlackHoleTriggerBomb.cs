using System.Numerics;
using Linefall.Engine;

namespace Mechanics;

/// <summary>A bomb caught by a black hole glides to its centre and shrinks away; its fuse, when burning, still ends in a blast.</summary>
public sealed class BlackHoleTriggerBomb : Component, BlackHoleTrigger
{
    private Bomb? _bomb;

    protected override void Awake() => _bomb = GetComponent<Bomb>();

    public void SetBlackHoleTrigger(Vector2 holePosition, float suctionSpeed) =>
        BlackHoleGlide.Glide(gameObject, _bomb?.BombBody ?? GetComponent<Rigidbody2D>(), holePosition);
}
