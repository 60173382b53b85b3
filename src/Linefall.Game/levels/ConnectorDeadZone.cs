using Balls;
using Linefall.Engine;

namespace Levels;

/// <summary>
/// A trigger area of a connector that pops every small ball entering it, away from the zone's position.
/// The intermediate result switches it on while the chunk above is judged, so balls that miss the
/// passage are lost for good.
/// </summary>
public sealed class ConnectorDeadZone : Component
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other == null || !BallLayersUtil.HasBallLayer(other.gameObject)) return;
        var ball = other.GetComponent<SmallBall>() ?? other.attachedRigidbody?.GetComponent<SmallBall>();
        if (ball == null) return;
        ball.Pop(ball.transform.position2D - transform.position2D);
    }
}
