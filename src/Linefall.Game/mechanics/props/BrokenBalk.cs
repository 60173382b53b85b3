using System.Numerics;
using Linefall.Engine;
using Linefall.Engine.Audio;
using Linefall.Engine.Tweening;
using Sounds;

namespace Mechanics;

/// <summary>
/// A breakable balk: every hit by something carrying <see cref="BrokenBalkTrigger"/> (a small ball deals 1)
/// counts down <see cref="maxCollisionCount"/>; the balk's pieces shake at each hit, harder the nearer it is to
/// breaking, shows more cracks, and at 0 or less bursts into its pieces, which fall and shrink away over a
/// second. Hits during a shake count but do not shake it again. A bomb breaks it at once.
/// </summary>
public sealed class BrokenBalk : Component, BombInteractable
{
    public const float ShakeTime = 0.3f;

    public int maxCollisionCount = 10;
    public Rigidbody2D[] brokenBalkParts = [];
    public Collider2D? balkCollider2D;

    /// <summary>The dust effect thrown at each hit and at the break (a template).</summary>
    public GameObject? particleSystem;

    public AudioClip? brokenAudioClip;

    /// <summary>Crack marks, shown one by one as the balk takes damage (inactive at first).</summary>
    public GameObject[] cracks = [];

    private AudioSource? _audioSource;
    private Sequence? _affectSequence;
    private bool _isDestroyed;
    private int _startCount;
    private readonly List<float> _shakes = new();

    public bool IsBroken => _isDestroyed;

    /// <summary>The strength of every shake so far, in order.</summary>
    public IReadOnlyList<float> Shakes => _shakes;

    /// <summary>Dust effects thrown so far.</summary>
    public int DustPlayed { get; private set; }

    protected override void Awake()
    {
        _audioSource = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        _audioSource.playOnAwake = false;
        _audioSource.volume = 0.3f;
        _audioSource.clip ??= GameSounds.BallsLight[0];
        brokenAudioClip ??= GameSounds.LatchOpen;
        balkCollider2D ??= GetComponent<Collider2D>();
        _startCount = Math.Max(1, maxCollisionCount);
        foreach (var c in cracks) c?.SetActive(false);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (_isDestroyed || !enabled) return;
        var trigger = collision.gameObject.GetComponentInParent<BrokenBalkTrigger>() ?? collision.collider.gameObject.GetComponentInParent<BrokenBalkTrigger>();
        if (trigger == null) return;
        var p = trigger.GetPointsOnBalkHit();
        maxCollisionCount -= p;
        if (maxCollisionCount <= 0) BrokeBalk();
        else Affected(p);
    }

    public void OnBombExplosion(Vector2 bombPosition)
    {
        if (!_isDestroyed) BrokeBalk();
    }

    /// <summary>A hit that did not break it: dust, a shake of strength p / count left × 2, a knock, more cracks.</summary>
    public void Affected(int affectedForce)
    {
        ShowCracks();
        if (_affectSequence != null) return;
        PlayDust();
        var strength = affectedForce / (float)Math.Max(1, maxCollisionCount) * 2f;
        _shakes.Add(strength);
        // The pieces (the look) shake; the collider stays still, so a ball resting on the balk is not hit again.
        _affectSequence = Tweens.Sequence();
        _affectSequence.AppendInterval(ShakeTime);
        foreach (var part in brokenBalkParts)
        {
            if (part != null && part.transform != transform) _affectSequence.Insert(0f, Shake(part.transform, strength));
        }

        if (MechanicFeedback.IsSound && _audioSource != null && !_audioSource.isPlaying) _audioSource.Play();
        _affectSequence.OnComplete(() => _affectSequence = null).SetLink(gameObject);
    }

    private static Tween Shake(Transform t, float strength)
    {
        var home = t.localPosition;
        return t.ShakePosition(ShakeTime, strength, 10).OnComplete(() => t.localPosition = home);
    }

    /// <summary>Breaks it: the pieces fall free, spin, shrink to nothing over 1 s and go; the balk stops taking hits.</summary>
    public void BrokeBalk()
    {
        _isDestroyed = true;
        PlayDust(5);
        _affectSequence?.Kill(true);
        _affectSequence = null;
        if (balkCollider2D != null) balkCollider2D.enabled = false;
        foreach (var c in cracks) c?.SetActive(false);
        foreach (var part in brokenBalkParts)
        {
            if (part == null || part.IsDestroyed) continue;
            part.bodyType = RigidbodyType2D.Dynamic;
            part.WakeUp();
            part.AddForce(new Vector2(1.5f * Rng.Range(-3, 3), 1.5f * Rng.Range(1, 3)), ForceMode2D.Impulse);
            part.AddTorque(Rng.Range(-2, 2), ForceMode2D.Impulse);
            var piece = part.gameObject;
            piece.transform.TweenScale(Vector3.Zero, 1f).SetEase(Ease.InSine).OnComplete(() => GameObject.Destroy(piece));
        }

        if (MechanicFeedback.IsSound && _audioSource != null)
        {
            _audioSource.Stop();
            _audioSource.PlayOneShot(brokenAudioClip);
        }

        enabled = false;
    }

    private void ShowCracks()
    {
        var damage = 1f - Math.Max(0, maxCollisionCount) / (float)_startCount;
        var shown = (int)MathF.Ceiling(damage * cracks.Length);
        for (var i = 0; i < cracks.Length; i++) cracks[i]?.SetActive(i < shown);
    }

    private void PlayDust(int burst = 0)
    {
        DustPlayed++;
        if (particleSystem == null) return;
        var dust = GameObject.Instantiate(particleSystem, transform.position, Quaternion.Identity, transform.parent);
        var effect = dust.GetComponent<Balls.BallParticleEffect>();
        if (effect != null && burst > 0) effect.count = Math.Max(effect.count, burst * 3);
    }
}
