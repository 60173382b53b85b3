using System.Numerics;
using Linefall.Engine;
using Linefall.Engine.Tweening;

namespace Mechanics;

/// <summary>
/// A pin that slides out of the way, 30 units to the right (or left) in 0.3 s, and is then removed. A pin is
/// pulled by a push button: when a <see cref="PhysicButtonDownTrigger"/> on the pin's own object goes down
/// (list the pin on the button, as drop bars are), or, with <see cref="slideWhenPlayed"/>, as soon as the balls
/// of its chunk start falling.
/// </summary>
public sealed class Pin : Component
{
    public const float SlideDistance = 30f;
    public const float SlideTime = 0.3f;

    public Renderer? renderer;

    /// <summary>The pin's colour while it slides away.</summary>
    public Color activeColor = new(1f, 0.85f, 0.3f);

    public BoxCollider2D? touchCollider;
    public bool isMoveToRight = true;
    public float moveToPosition;

    /// <summary>Pull the pin when the balls of its chunk start falling.</summary>
    public bool slideWhenPlayed;

    private PinState _state = PinState.Disabled;
    private PhysicButtonDownTrigger? _trigger;
    private OwnChunkPlayWatch? _watch;

    public PinState State => _state;

    protected override void Awake()
    {
        _trigger = GetComponent<PhysicButtonDownTrigger>();
        if (_trigger != null) _trigger.OnButtonDownEvent += Remove;
    }

    protected override void Start()
    {
        if (!slideWhenPlayed) return;
        _watch = new OwnChunkPlayWatch(this, Remove);
        _watch.Start();
    }

    protected override void OnDestroy()
    {
        if (_trigger != null) _trigger.OnButtonDownEvent -= Remove;
        _watch?.Stop();
    }

    public void Remove()
    {
        if (_state != PinState.Disabled) return;
        _state = PinState.Removed;
        if (_trigger != null) _trigger.OnButtonDownEvent -= Remove;
        if (renderer != null) renderer.color = activeColor;
        moveToPosition = isMoveToRight ? SlideDistance : -SlideDistance;
        var body = GetComponent<Rigidbody2D>();
        var target = transform.position with { X = transform.position.X + moveToPosition };
        if (body != null) body.bodyType = RigidbodyType2D.Kinematic;
        transform.TweenPosition(target, SlideTime).OnComplete(OnRemovalComplete);
    }

    public void OnRemovalComplete() => GameObject.Destroy(gameObject);
}
