using System.Numerics;
using Balls;
using Linefall.Engine;
using Linefall.Engine.Audio;
using Linefall.Engine.Tweening;
using Sounds;

namespace Mechanics;

/// <summary>
/// A push button: the first small ball (or object carrying <see cref="PressButtonTrigger"/>) that touches it
/// presses it, once: its cap sinks in and changes colour, and every trigger listed on it goes down, which
/// releases the drop bars that listen to them. Later touches do nothing.
/// </summary>
public sealed class PhysicButton : Component
{
    public PhysicButtonDownTrigger[] physicButtonDownTriggers = [];
    public Renderer? buttonRenderer;

    /// <summary>The cap's colour once pressed.</summary>
    public Color usedColor = new(0.45f, 0.8f, 0.4f);

    private Transform? _buttonTransform;
    private AudioSource? _audioSource;
    private bool _isContact;

    public bool IsPressed => _isContact;

    protected override void Awake()
    {
        _buttonTransform = transform.FindChild("ButtonObject");
        _audioSource = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        _audioSource.playOnAwake = false;
        _audioSource.volume = 0.6f;
        _audioSource.clip ??= GameSounds.ButtonClick;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (_isContact || !enabled) return;
        var other = collision.gameObject;
        if (BallLayersUtil.HasBallLayer(other) || other.GetComponentInParent<PressButtonTrigger>() != null) Press();
    }

    public void Press()
    {
        if (_isContact) return;
        _isContact = true;
        if (buttonRenderer != null) buttonRenderer.color = usedColor;
        if (_buttonTransform != null)
        {
            var p = _buttonTransform.localPosition;
            _buttonTransform.TweenLocalPosition(new Vector3(p.X, -1f, p.Z), 0.2f);
        }

        foreach (var trigger in physicButtonDownTriggers) trigger?.OnButtonDown();
        if (MechanicFeedback.IsSound) _audioSource?.Play();
        enabled = false;
    }
}
