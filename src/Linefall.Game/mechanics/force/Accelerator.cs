using System.Numerics;
using Balls;
using Linefall.Engine;

namespace Mechanics;

/// <summary>
/// A conveyor surface: a small ball touching it is driven along the accelerator's local x (towards −x when
/// <see cref="isClockwise"/>, else +x) with a continuous force, and passes through other balls while it is
/// being pushed, so a queue of balls on it does not jam.
/// </summary>
public sealed class Accelerator : Component
{
    public float force = 20f;
    public bool isClockwise;

    /// <summary>Where the chevrons showing the way are drawn.</summary>
    public MeshRenderer? look;

    private Vector2 _direction = Vector2.UnitX;

    /// <summary>The push direction in the accelerator's local space.</summary>
    public Vector2 Direction => _direction;

    /// <summary>The push direction in world space.</summary>
    public Vector2 WorldDirection
    {
        get
        {
            var d = Vector3.TransformNormal(new Vector3(_direction, 0f), transform.localToWorldMatrix);
            var v = new Vector2(d.X, d.Y);
            return v.LengthSquared() > 1e-12f ? Vector2.Normalize(v) : _direction;
        }
    }

    protected override void Start()
    {
        _direction = isClockwise ? -Vector2.UnitX : Vector2.UnitX;
        if (look == null) return;
        look.mesh = MechanicMeshes.Chevrons(5.2f, 0.32f, 6, isClockwise, new Color(0.98f, 0.78f, 0.22f));
        look.lit = false;
    }

    protected override void OnCollisionStay2D(Collision2D collision) => Push(collision);

    private void Push(Collision2D collision)
    {
        var other = collision.gameObject;
        if (!BallLayersUtil.HasBallLayer(other)) return;
        var ball = other.GetComponent<SmallBall>();
        var body = ball?.GetBody();
        if (ball == null || body == null) return;
        ball.TemporaryDisableCollisionWithBalls();
        body.AddForce(WorldDirection * force);
    }
}
