using System.Numerics;
using Balls;
using Linefall.Engine;

namespace Mechanics;

/// <summary>
/// A row of spikes: a small ball that lands on the pointed side (within 90 degrees of the spikes' local up)
/// pops, thrown away from the spikes; one that meets the flat underside or the ends bounces like off any wall.
/// A bomb's blast destroys the spikes, leaving their particles.
/// </summary>
public sealed class Spikes : Component, BombInteractable
{
    public BallParticleEffect? spikeParticles;

    /// <summary>The row's look: a mesh renderer given teeth across <see cref="width"/> at start.</summary>
    public MeshRenderer? look;

    public float width = 3f;
    public float height = 0.6f;

    protected override void Awake()
    {
        if (look == null) return;
        var teeth = Math.Max(2, (int)MathF.Round(width / 0.4f));
        look.mesh = MechanicMeshes.Teeth(width, height * 0.3f, height, teeth, new Color(0.36f, 0.4f, 0.48f), new Color(0.92f, 0.94f, 0.98f));
        look.lit = false;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.gameObject;
        if (!BallLayersUtil.HasBallLayer(other)) return;
        var ball = other.GetComponent<SmallBall>();
        if (ball == null || !IsAboveSpikes(other.transform)) return;
        ball.Pop(other.transform.position2D - transform.position2D);
    }

    /// <summary>The point lies on the pointed side: less than 90 degrees from the spikes' up direction.</summary>
    public bool IsAboveSpikes(Transform t)
    {
        var up = transform.up;
        var to = t.position2D - transform.position2D;
        return IsWithinPointedSide(new Vector2(up.X, up.Y), to);
    }

    /// <summary>The absolute angle between <paramref name="up"/> and <paramref name="offset"/> is below 90 degrees.</summary>
    public static bool IsWithinPointedSide(Vector2 up, Vector2 offset)
    {
        if (offset.LengthSquared() < 1e-12f || up.LengthSquared() < 1e-12f) return false;
        var angle = MathF.Abs(MathF.Atan2(up.X * offset.Y - up.Y * offset.X, Vector2.Dot(up, offset)));
        return angle < MathF.PI / 2f;
    }

    public void OnBombExplosion(Vector2 bombPosition)
    {
        if (spikeParticles != null) GameObject.Instantiate(spikeParticles.gameObject, transform.position, Quaternion.Identity).SetActive(true);
        GameObject.Destroy(gameObject);
    }
}
