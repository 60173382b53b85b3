using Linefall.Engine;

namespace Mechanics;

/// <summary>
/// A spinner: its body is kept turning counter-clockwise at no less than <see cref="rotateSpeedLimit"/> degrees a
/// second, pushed back up by <see cref="speedStep"/> each physics step whenever something slows it. Fans push
/// it, and it never blocks a fan's or a flame's column.
/// </summary>
public sealed class Rotator : Component, FanTrigger
{
    public Rigidbody2D? rb;
    public float rotateSpeedLimit = 30f;
    public float speedStep = 5f;

    protected override void Awake() => rb ??= GetComponent<Rigidbody2D>();

    protected override void FixedUpdate()
    {
        if (rb == null || rb.IsDestroyed) return;
        if (rb.angularVelocity < rotateSpeedLimit) rb.angularVelocity += speedStep;
    }
}
