using System.Numerics;
using Linefall.Engine;
using Linefall.Engine.Tweening;

namespace Balls;

/// <summary>
/// A small one-shot splash: on its first frame it throws <see cref="count"/> little discs from its position,
/// each coloured between the two ends of its start-colour range, flying out, shrinking and fading over
/// <see cref="lifetime"/>; then the effect removes itself. The discs fly along the effect's forward axis
/// (within <see cref="spreadAngle"/> degrees of it) when that axis lies in the play plane, and all around otherwise.
/// </summary>
public sealed class BallParticleEffect : Component
{
    public Color startColorMin = Color.White;
    public Color startColorMax = Color.White;
    public int count = 6;
    public float lifetime = 0.45f;
    public float speed = 4f;
    public float size = 0.25f;
    public float spreadAngle = 60f;
    public ShapeKind shape = ShapeKind.Circle;
    public int sortingOrder = 20;

    private bool _played;

    /// <summary>The discs thrown so far (for tests and tools).</summary>
    public int ParticleCount { get; private set; }

    protected override void Start() => Play();

    /// <summary>Throws the discs (once) and schedules the effect's removal.</summary>
    public void Play()
    {
        if (_played) return;
        _played = true;
        var holder = new GameObject("Particles");
        holder.transform.SetParent(transform, false);
        holder.transform.rotation = Quaternion.Identity;
        holder.transform.localScale = Vector3.One;
        var origin = transform.position;
        var forward = transform.forward;
        var planar = new Vector2(forward.X, forward.Y);
        var directed = planar.LengthSquared() > 0.01f;
        var baseAngle = directed ? MathF.Atan2(planar.Y, planar.X) : 0f;
        var n = Math.Clamp(count, 0, 64);
        for (var i = 0; i < n; i++)
        {
            var angle = directed
                ? baseAngle + Rng.Range(-spreadAngle, spreadAngle) * MathF.PI / 180f
                : (i + Rng.Range(0f, 0.8f)) / Math.Max(1, n) * MathF.PI * 2f;
            var dir = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
            Throw(holder.transform, origin, dir * (speed * Rng.Range(0.6f, 1f) * lifetime));
        }

        ParticleCount = n;
        Tweens.DelayedCall(Math.Max(0f, lifetime), () => GameObject.Destroy(gameObject)).SetLink(gameObject);
    }

    private void Throw(Transform holder, Vector3 origin, Vector3 travel)
    {
        var particle = new GameObject("Particle");
        particle.transform.SetParent(holder, false);
        particle.transform.position = origin;
        var s = size * Rng.Range(0.7f, 1.2f);
        particle.transform.localScale = new Vector3(s, s, s);
        var r = particle.AddComponent<ShapeRenderer>();
        r.shape = shape;
        r.size = Vector2.One;
        r.sortingOrder = sortingOrder;
        r.color = Color.Lerp(startColorMin, startColorMax, Rng.Value);
        var t = particle.transform;
        t.TweenPosition(origin + travel, lifetime).SetEase(Ease.OutCubic);
        t.TweenScale(0f, lifetime).SetEase(Ease.InSine);
        r.TweenAlpha(0f, lifetime).SetEase(Ease.InSine);
    }
}
