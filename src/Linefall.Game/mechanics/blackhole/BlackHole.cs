using System.Numerics;
using Linefall.Engine;
using Linefall.Engine.Audio;
using Sounds;

namespace Mechanics;

/// <summary>
/// A black hole: whatever carries <see cref="BlackHoleTrigger"/> and enters its pull (the trigger collider on
/// this object) is told to come in. Small balls fly straight at the centre and vanish; bombs glide to the
/// centre and shrink away. Anything else passes untouched.
/// </summary>
public sealed class BlackHole : Component
{
    public float suctionSpeed = 1f;

    /// <summary>The swirl drawn over the hole, turned slowly; built at start when it has no mesh.</summary>
    public MeshRenderer? look;
    public float spinSpeed = 90f;

    private readonly Random _soundRandom = SoundPlayGate.NewRandom();
    private readonly SoundPlayGate _soundGate = new(0.15f, 0.25f);
    private AudioSource? _audioSource;
    private Vector2 _position;

    /// <summary>Things pulled in so far.</summary>
    public int Swallowed { get; private set; }

    private AudioClip? _swallow;

    protected override void Awake()
    {
        _position = transform.position2D;
        _audioSource = MechanicSounds.SourceOf(this);
        // The clip is made (once per process) as the level loads, not at the first swallow.
        _swallow = MechanicSounds.Swallow;
        if (look != null && look.mesh == null)
        {
            var radius = (GetComponent<Collider2D>() as CircleCollider2D)?.radius ?? 1.5f;
            look.mesh = MechanicMeshes.Swirl(radius, 5, new Color(0.03f, 0.01f, 0.08f, 1f), new Color(0.25f, 0.1f, 0.45f, 0f), new Color(0.7f, 0.45f, 1f, 0.9f));
            look.lit = false;
        }
    }

    protected override void Update()
    {
        if (look != null) look.transform.angle += spinSpeed * Time.DeltaTime;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var target = other.gameObject.GetComponentInParent<BlackHoleTrigger>();
        if (target == null) return;
        Swallowed++;
        target.SetBlackHoleTrigger(_position, suctionSpeed);
        if (_audioSource != null) MechanicSounds.PlayGated(_audioSource, _soundGate, this, _soundRandom, _swallow!, 0.1f, 0.5f, 1f);
    }
}
