using System.Collections;
using System.Numerics;
using Balls;
using Linefall.Engine;
using Linefall.Engine.Audio;
using Linefall.Engine.Tweening;
using Sounds;

namespace Mechanics;

/// <summary>
/// A bomb: the touch of anything that carries <see cref="BombTrigger"/> (a small ball, a weight, a rocket) sets
/// it off, once; it shakes and flashes while its fuse burns, then explodes. Everything within
/// <see cref="explosionRange"/> that carries <see cref="BombInteractable"/> reacts once, unless a solid object
/// (a drawn line, a wall) stands between it and the bomb. Balls never shield each other, and neither do
/// trigger areas such as a gate's: they stop nothing. The bomb is removed 2 s after the blast.
/// </summary>
public sealed class Bomb : Component, FanTrigger
{
    public const float ShakeTime = 0.8f;
    public const float ShakeStrength = 0.3f;
    public const float RemoveDelay = 2f;

    public float explosionRange = 6.6f;

    /// <summary>Seconds from the touch to the blast (the fuse).</summary>
    public float fuseTime = 1.2f;

    public Rigidbody2D? bombBody;

    /// <summary>The bomb's look (shaken and flashed; the body itself is left to the physics).</summary>
    public Transform? look;

    /// <summary>An inactive child: the blast effect, detached and shown when the bomb explodes.</summary>
    public GameObject? explosionParticles;

    public bool isHasCollision;

    private readonly HashSet<BombInteractable> _hitOnce = new(ReferenceEqualityComparer.Instance);
    private readonly List<BombInteractable> _targets = new();
    private readonly RaycastHit2D[] _rayHits = new RaycastHit2D[8];

    public Rigidbody2D? BombBody => bombBody;

    public bool HasExploded { get; private set; }

    /// <summary>The targets the last blast reached, each once.</summary>
    public IReadOnlyList<BombInteractable> LastTargets => _targets;

    private AudioClip? _fuse;
    private AudioClip? _blast;

    protected override void Awake()
    {
        bombBody ??= GetComponent<Rigidbody2D>();
        explosionParticles?.SetActive(false);
        // The clips are made (once per process) as the level loads, not when the fuse is lit.
        _fuse = MechanicSounds.Fuse;
        _blast = MechanicSounds.Blast;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (isHasCollision) return;
        if (collision.gameObject.GetComponentInParent<BombTrigger>() == null && collision.collider.gameObject.GetComponentInParent<BombTrigger>() == null) return;
        isHasCollision = true;
        StartShake();
        StartRoutine(Fuse());
    }

    /// <summary>Shakes the look for 0.8 s, fading out.</summary>
    public void StartShake()
    {
        if (SoundsManager.IsSound)
        {
            var source = MechanicSounds.SourceOf(this);
            source.volume = 0.5f;
            source.clip = _fuse;
            source.Play();
        }

        if (look == null) return;
        var home = look.localPosition;
        look.ShakePosition(ShakeTime, ShakeStrength, 10).OnComplete(() => look.localPosition = home).SetLink(gameObject);
        SmallBall.LiveGameManager()?.HapticService?.MakeMedium();
    }

    private IEnumerator Fuse()
    {
        var left = Math.Max(0f, fuseTime);
        var flash = false;
        var renderer = look?.gameObject.GetComponent<Renderer>();
        var normal = renderer?.color ?? Color.Black;
        while (left > 0f)
        {
            // Faster and faster as the fuse burns down.
            var beat = 0.05f + 0.15f * left / Math.Max(0.01f, fuseTime);
            flash = !flash;
            renderer?.properties.SetColor("_Color", flash ? new Color(1f, 0.3f, 0.2f) : normal);
            yield return new WaitForSeconds(beat);
            left -= beat;
        }

        renderer?.properties.SetColor("_Color", normal);
        Explosion();
    }

    /// <summary>The blast: every unshielded interactable in range reacts once; then the effect, and the bomb goes.</summary>
    public void Explosion()
    {
        if (HasExploded) return;
        HasExploded = true;
        var centre = transform.position2D;
        var self = GetComponent<BombInteractable>();
        _hitOnce.Clear();
        _targets.Clear();
        var buffer = Physics2DUtils.TmpColliders;
        var n = Physics2D.OverlapCircleNonAlloc(centre, explosionRange, buffer);
        for (var i = 0; i < n; i++)
        {
            var c = buffer[i];
            buffer[i] = null!;
            if (c == null || c.IsDestroyed) continue;
            var target = c.gameObject.GetComponentInParent<BombInteractable>();
            if (target == null || ReferenceEquals(target, self) || !_hitOnce.Add(target)) continue;
            var at = target is Component tc ? tc.transform.position2D : c.transform.position2D;
            if (!CheckBorderRayHit(at)) _targets.Add(target);
        }

        // Reactions destroy objects and may run queries of their own: they come after the search.
        foreach (var target in _targets)
        {
            if (target is Component tc && (tc.IsDestroyed || tc.gameObject.IsDestroyed)) continue;
            target.OnBombExplosion(centre);
        }

        ShowExplosionParticles();
        if (SoundsManager.IsSound) MechanicSounds.SourceOf(this).PlayOneShot(_blast);
        Vanish();
        Tweens.DelayedCall(RemoveDelay, () => GameObject.Destroy(gameObject)).SetLink(gameObject);
    }

    /// <summary>
    /// True when a solid object stands between the bomb and <paramref name="target"/>: the first solid hit on
    /// the way (balls, bombs and trigger areas are seen through) is not itself something the blast reaches.
    /// </summary>
    public bool CheckBorderRayHit(Vector2 target)
    {
        var origin = transform.position2D;
        var to = target - origin;
        var distance = to.Length();
        if (distance < 1e-4f) return false;
        var mask = ~(BallLayersUtil.ObtainBallLayersMask() | (1 << BallLayersUtil.GetBallNotCollidingWithBallsLayer()) | LayersUtil.GetBombMask());
        var n = Physics2D.RaycastNonAlloc(origin, to / distance, _rayHits, distance, mask);
        var shielded = false;
        for (var i = 0; i < n; i++)
        {
            var c = _rayHits[i].collider;
            _rayHits[i] = default;
            if (shielded || c == null || c.isTrigger || c.gameObject.GetComponentInParent<Bomb>() == this) continue;
            if (c.gameObject.GetComponentInParent<BombInteractable>() != null) break;
            shielded = true;
        }

        for (var i = 0; i < n; i++) _rayHits[i] = default;
        return shielded;
    }

    /// <summary>Moves the blast effect to the scene root where the bomb stands and shows it.</summary>
    public void ShowExplosionParticles()
    {
        if (explosionParticles == null) return;
        var p = explosionParticles.transform.position;
        explosionParticles.transform.SetParent(null, true);
        explosionParticles.transform.position = p;
        explosionParticles.SetActive(true);
    }

    private void Vanish()
    {
        look?.gameObject.SetActive(false);
        if (bombBody != null && !bombBody.IsDestroyed) bombBody.simulated = false;
    }
}
