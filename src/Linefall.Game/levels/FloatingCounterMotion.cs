using System.Numerics;
using Linefall.Engine;
using Linefall.Engine.Tweening;

namespace Levels;

/// <summary>
/// How a floating number moves, played on the number itself after the frame's tweens: after 0.1 s it grows to half
/// size while rising one unit and half fading in (0.1 s), grows to full size while rising to 2.5 and coming fully in
/// (0.5 s), then shrinks away while rising to 5 and fading out (0.3 s), and goes back to its pool. The whole run is
/// eased out (cubic) and each part within it eased as a tween is by default, as one tween sequence of those parts
/// would show it.
/// </summary>
public sealed class FloatingCounterMotion : Component
{
    public const float Delay = 0.1f;
    public const float GrowTime = 0.1f;
    public const float RiseTime = 0.5f;
    public const float FadeInTime = 0.2f;
    public const float ShrinkTime = 0.3f;
    public const float Duration = GrowTime + RiseTime + ShrinkTime;

    private TextLabel? _label;
    private Vector3 _scale;
    private Vector3 _start;
    private Color _color;
    private float _elapsed;
    private bool _playing;

    public bool IsPlaying => _playing;

    /// <summary>Starts the run from where the number stands now, invisible until the delay is over.</summary>
    public void Play(TextLabel label, Vector3 scale, Color color)
    {
        _label = label;
        _scale = scale;
        _color = color;
        _start = transform.position;
        _elapsed = -Delay;
        _playing = true;
        label.color = color.WithAlpha(0f);
        transform.localScale = Vector3.Zero;
    }

    protected override void OnTakenFromPool() => _playing = false;

    protected override void LateUpdate()
    {
        if (!_playing || _label == null) return;
        _elapsed += Time.DeltaTime;
        if (_elapsed <= 0f) return;
        var u = MathF.Min(1f, _elapsed / Duration);
        var at = Duration * EaseFunctions.Evaluate(Ease.OutCubic, u);
        Show(at);
        if (u < 1f) return;
        _playing = false;
        GameObjectPool.Recycle(gameObject);
    }

    // The look at time 'at' of the run (0..Duration).
    private void Show(float at)
    {
        var p = _start;
        var c = _color;
        var half = c.WithAlpha(c.a - 0.5f);
        var t = transform;
        if (at < GrowTime)
        {
            var k = Part(at, GrowTime);
            t.localScale = Vector3.Lerp(Vector3.Zero, _scale * 0.5f, k);
            t.position = Vector3.Lerp(p, p + new Vector3(0f, 1f, 0f), k);
            _label!.color = Color.LerpUnclamped(c.WithAlpha(0f), half, k);
            return;
        }

        at -= GrowTime;
        if (at < RiseTime)
        {
            var k = Part(at, RiseTime);
            t.localScale = Vector3.Lerp(_scale * 0.5f, _scale, k);
            t.position = Vector3.Lerp(p + new Vector3(0f, 1f, 0f), p + new Vector3(0f, 2.5f, -1f), k);
            _label!.color = Color.LerpUnclamped(half, c, Part(at, FadeInTime));
            return;
        }

        at -= RiseTime;
        var s = Part(at, ShrinkTime);
        t.localScale = Vector3.Lerp(_scale, Vector3.Zero, s);
        t.position = Vector3.Lerp(p + new Vector3(0f, 2.5f, -1f), p + new Vector3(0f, 5f, 0f), s);
        _label!.color = c.WithAlpha(c.a * (1f - s));
    }

    private static float Part(float at, float duration) => EaseFunctions.Evaluate(Tweens.DefaultEase, Math.Clamp(at / duration, 0f, 1f));
}
