using System.Numerics;
using Linefall.Engine;
using Linefall.Engine.Tweening;

namespace Balls;

/// <summary>
/// A small one-shot splash: on its first frame it throws <see cref="count"/> little discs from its position,
/// each coloured between the two ends of its start-colour range, flying out (easing out), shrinking and fading
/// (easing in) over <see cref="lifetime"/>; then the effect goes away: back to its pool when one made it (see
/// <see cref="GameObjectPool"/>), destroyed otherwise. The discs fly along the effect's forward axis (within
/// <see cref="spreadAngle"/> degrees of it) when that axis lies in the play plane, and all around otherwise.
/// The discs are made once per effect object and animated here, so a pooled effect plays again without garbage.
/// </summary>
public sealed class BallParticleEffect : Component
{
    public const int MaxParticles = 64;

    public Color startColorMin = Color.White;
    public Color startColorMax = Color.White;
    public int count = 6;
    public float lifetime = 0.45f;
    public float speed = 4f;
    public float size = 0.25f;
    public float spreadAngle = 60f;
    public ShapeKind shape = ShapeKind.Circle;
    public int sortingOrder = 20;

    private readonly List<BallParticleDisc> _discs = new();

    private Transform? _holder;
    private bool _played;
    private bool _running;
    private float _age;

    /// <summary>The discs thrown by the last play (for tests and tools).</summary>
    public int ParticleCount { get; private set; }

    /// <summary>True from a play until its discs have faded.</summary>
    public bool IsPlaying => _running;

    protected override void OnTakenFromPool()
    {
        _running = false;
        _played = false;
    }

    // A pooled effect starts again each time it is taken: a new play.
    protected override void Start()
    {
        if (!_running) _played = false;
        Play();
    }

    /// <summary>Throws the discs (once per play) and runs them for <see cref="lifetime"/>.</summary>
    public void Play()
    {
        if (_played) return;
        _played = true;
        _running = true;
        _age = 0f;
        var holder = Holder();
        holder.rotation = Quaternion.Identity;
        holder.localScale = Vector3.One;
        var origin = transform.position;
        var forward = transform.forward;
        var planar = new Vector2(forward.X, forward.Y);
        var directed = planar.LengthSquared() > 0.01f;
        var baseAngle = directed ? MathF.Atan2(planar.Y, planar.X) : 0f;
        var n = Math.Clamp(count, 0, MaxParticles);
        for (var i = 0; i < n; i++)
        {
            var angle = directed
                ? baseAngle + Rng.Range(-spreadAngle, spreadAngle) * MathF.PI / 180f
                : (i + Rng.Range(0f, 0.8f)) / Math.Max(1, n) * MathF.PI * 2f;
            var dir = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
            Throw(i, holder, origin, dir * (speed * Rng.Range(0.6f, 1f) * lifetime));
        }

        for (var i = n; i < _discs.Count; i++) _discs[i].Transform.gameObject.SetActive(false);
        ParticleCount = n;
    }

    /// <summary>
    /// Builds the discs a play throws, hidden, without playing: for a copy cloned ahead into a pool, so that its
    /// first play makes no objects either.
    /// </summary>
    public void Prepare()
    {
        var holder = Holder();
        var n = Math.Clamp(count, 0, MaxParticles);
        while (_discs.Count < n) _discs.Add(NewDisc(holder));
    }

    protected override void Update()
    {
        if (!_running) return;
        _age += Time.DeltaTime;
        var t = lifetime > 0f ? _age / lifetime : 1f;
        var travel = EaseFunctions.Evaluate(Ease.OutCubic, t);
        var fade = 1f - EaseFunctions.Evaluate(Ease.InSine, t);
        for (var i = 0; i < ParticleCount; i++)
        {
            var d = _discs[i];
            d.Transform.position = d.Origin + d.Travel * travel;
            d.Transform.localScale = new Vector3(d.Scale * fade);
            d.Renderer.color = d.Color.WithAlpha(d.Color.a * fade);
        }

        if (_age < lifetime) return;
        _running = false;
        GameObjectPool.Recycle(gameObject);
    }

    private Transform Holder()
    {
        if (_holder != null && !_holder.gameObject.IsDestroyed) return _holder;
        var holder = new GameObject("Particles");
        holder.transform.SetParent(transform, false);
        _holder = holder.transform;
        _discs.Clear();
        return _holder;
    }

    private void Throw(int index, Transform holder, Vector3 origin, Vector3 travel)
    {
        if (index == _discs.Count) _discs.Add(NewDisc(holder));
        var d = _discs[index];
        var particle = d.Transform;
        particle.gameObject.SetActive(true);
        particle.position = origin;
        var s = size * Rng.Range(0.7f, 1.2f);
        particle.localScale = new Vector3(s, s, s);
        var r = d.Renderer;
        r.shape = shape;
        r.size = Vector2.One;
        r.sortingOrder = sortingOrder;
        r.color = Color.Lerp(startColorMin, startColorMax, Rng.Value);
        d.Origin = origin;
        d.Travel = travel;
        d.Scale = s;
        d.Color = r.color;
    }

    private static BallParticleDisc NewDisc(Transform holder)
    {
        var particle = new GameObject("Particle");
        particle.transform.SetParent(holder, false);
        return new BallParticleDisc(particle.transform, particle.AddComponent<ShapeRenderer>());
    }
}
