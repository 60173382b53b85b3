using System.Collections;
using System.Globalization;
using System.Numerics;
using Data.Cups;
using Linefall.Engine;
using Linefall.Engine.Tweening;
using Linefall.Engine.UI;

namespace UI;

/// <summary>
/// The cup-collection part of the win panel: the cup being collected pops in, its fill rises from the old
/// progress to the new one (51 steps, one per physics step, on an OutSine curve, the percentage truncated on
/// the way) and then either the controller hears that the target is still ahead, or the cup is shown full
/// (glow, pop, endless wobble) and offered. After a granted reward the cup hops in a loop.
/// The panel only animates; the numbers come from the cups data through the win panel.
/// </summary>
public sealed class CupMetaUIPanel : Component
{
    public const int BlinkingIndex = UiCup.BlinkIndex;
    public const int EyeBounceIndex = UiCup.EyeBounceIndex;

    /// <summary>The fill level's named value (drawn by the cup).</summary>
    public const string FillAmount = "_FillAmount";

    public const int StepCount = 50;

    /// <summary>How high the received cup jumps, and then hops in its loop (reference pixels): low enough that the
    /// cup, grown by a fifth at the top of the jump, stays under the win panel's level label.</summary>
    public const float ReceivedHopHeight = 90f;
    public const float LoopHopHeight = 70f;
    public const float FillStartDelay = 1f;

    public Transform? cupSpawnPoint;
    public Text? currentPercentText;
    public GameObject? glowImage;

    private UiCup? _currentFinishCup;
    private Transform? _cupTransform;
    private Sequence? _pulseSequence;
    private Tween? _finalTween;
    private CupMetaController? _controller;
    private float _shownRatio;

    /// <summary>The cup being shown, or none before <see cref="Show"/>.</summary>
    public UiCup? CurrentCup => _currentFinishCup;

    /// <summary>The last ratio shown by fill, text and face.</summary>
    public float ShownRatio => _shownRatio;

    public void Init(CupMetaController controller) => _controller = controller;

    /// <summary>Opens the panel and runs the whole fill animation; <paramref name="offerCup"/>: the unlock target is reached.</summary>
    public void Show(CupStyle? finishCup, float currentRatio, float newRatio, bool offerCup)
    {
        gameObject.SetActive(true);
        SetCupAndCurrentPercent(finishCup, currentRatio, newRatio - currentRatio, offerCup);
        IdleAnimation();

        var text = currentPercentText != null ? currentPercentText.transform : null;
        if (text != null) text.localScale = Vector3.Zero;
        if (_cupTransform == null) return;
        var cup = _cupTransform;
        var s = cup.localScale;
        // The cup is on the panel from its first frame (no empty disc while it waits to pop).
        cup.localScale = s * 0.9f;
        var pop = Tweens.Sequence().SetLink(gameObject);
        pop.AppendInterval(0.5f);
        pop.Append(cup.TweenScale(s * 1.1f, 0.2f).SetEase(Ease.InOutSine));
        if (text != null) pop.Join(text.TweenScale(Vector3.One, 0.2f));
        pop.Append(cup.TweenScale(s, 0.1f).SetEase(Ease.InOutSine));
    }

    public void SetCupAndCurrentPercent(CupStyle? finishCup, float currentRatio, float deltaRatio, bool offerCup)
    {
        SetCup(finishCup);
        ShowRatio(currentRatio);
        StartRoutine(StartFilling(currentRatio, deltaRatio, offerCup, FillStartDelay));
    }

    /// <summary>Builds the cup of the style under the spawn point (replacing an earlier one).</summary>
    public void SetCup(CupStyle? finishCup)
    {
        var parent = cupSpawnPoint ?? transform;
        if (_currentFinishCup.IsAlive()) GameObject.Destroy(_currentFinishCup!.gameObject);
        var name = "Cup" + (string.IsNullOrEmpty(finishCup?.name) ? "" : " " + finishCup!.name);
        _currentFinishCup = UiCup.Build(parent, finishCup, name);
        _cupTransform = _currentFinishCup.transform;
    }

    public IEnumerator StartFilling(float startRatio, float deltaRatio, bool offerCup, float delay)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        if (offerCup) deltaRatio = 1f - startRatio;
        var startPercents = (double)startRatio * 100.0;
        var deltaPercents = (double)deltaRatio * 100.0;
        for (var i = 0; i <= StepCount; i++)
        {
            var t = (double)i / StepCount;
            var value = (float)(Truncate(startPercents + deltaPercents * Math.Sin(t * Math.PI / 2.0)) / 100.0);
            ShowRatio(value);
            StartPulse();
            yield return WaitForFixedUpdate.Instance;
        }

        UpdateTextInRatio(startRatio + deltaRatio);
        if (offerCup)
        {
            SetFullFilled();
            _controller?.OnCupFullFillCompleted();
        }
        else
        {
            _controller?.OnCupPartialFillCompleted();
        }
    }

    public void SetFullFilled()
    {
        if (currentPercentText != null)
        {
            var text = currentPercentText.transform;
            Tweens.Sequence().SetLink(gameObject)
                .Append(text.TweenScale(1.1f, 0.2f))
                .Append(text.TweenScale(1f, 0.1f));
        }

        if (glowImage != null)
        {
            glowImage.SetActive(true);
            glowImage.transform.localScale = Vector3.Zero;
            glowImage.transform.TweenScale(1f, 0.5f).SetLink(glowImage);
        }

        if (_cupTransform == null) return;
        var cup = _cupTransform;
        var rect = cup.gameObject.GetComponent<RectTransform>();
        var s = cup.localScale;
        _finalTween?.Kill();
        var seq = Tweens.Sequence().SetLink(gameObject);
        seq.Append(cup.TweenScale(s * 0.8f, 0.2f).SetEase(Ease.InOutCirc));
        seq.Append(cup.TweenScale(s * 1.2f, 0.2f).SetEase(Ease.OutCirc));
        if (rect != null) seq.Join(MoveTo(rect, new Vector2(-40f, 0f), 0.2f).SetEase(Ease.OutCirc));
        seq.OnComplete(() =>
        {
            // The endless wobble: the cup breathes between 1.15 and 1.2 of its size.
            var wobble = Tweens.Sequence().SetLink(gameObject);
            wobble.Append(cup.TweenScale(s * 1.15f, 0.25f));
            wobble.Append(cup.TweenScale(s * 1.2f, 0.25f));
            wobble.Append(cup.TweenScale(s * 1.15f, 0.25f));
            wobble.Append(cup.TweenScale(s * 1.2f, 0.25f));
            wobble.SetLoops(-1, LoopType.Restart);
            _finalTween = wobble;
        });
        _finalTween = seq;
    }

    /// <summary>The cup was received: it hops back to the middle and then hops in place forever.</summary>
    public void AnimateReceivedState()
    {
        if (_cupTransform == null) return;
        Log.Debug("_currentFinishCup.name=>" + _cupTransform.gameObject.name);
        _finalTween?.Kill();
        var cup = _cupTransform;
        var rect = cup.gameObject.GetComponent<RectTransform>();
        var s = cup.localScale;
        var seq = Tweens.Sequence().SetLink(gameObject);
        if (rect != null) seq.Append(MoveTo(rect, Vector2.Zero, 0.2f).SetEase(Ease.InOutSine));
        seq.Append(cup.TweenScale(s * 0.9f, 0.2f).SetEase(Ease.InOutSine));
        seq.Append(cup.TweenScale(s * 1.2f, 0.2f).SetEase(Ease.OutCubic));
        if (rect != null) seq.Join(MoveTo(rect, new Vector2(0f, -ReceivedHopHeight), 0.2f).SetEase(Ease.OutCubic));
        seq.Append(cup.TweenScale(s, 0.2f).SetEase(Ease.InCubic));
        if (rect != null) seq.Join(MoveTo(rect, Vector2.Zero, 0.2f).SetEase(Ease.InCubic));
        seq.OnComplete(() => _finalTween = Hop(cup, rect));
        _finalTween = seq;
    }

    /// <summary>The face: a blink every 2 to 4 seconds and an eye bounce back and forth.</summary>
    public void IdleAnimation()
    {
        var blinkPause = Range(2f, 4f);
        var blink = Tweens.Sequence().SetLink(gameObject);
        blink.Append(Tweens.Float(100f, 0f, 0.2f, v => SetBlend(BlinkingIndex, v)));
        blink.AppendInterval(blinkPause);
        blink.SetLoops(-1, LoopType.Restart);

        var bouncePause = Range(0.5f, 1f);
        var bounce = Tweens.Sequence().SetLink(gameObject);
        bounce.AppendInterval(bouncePause);
        bounce.Append(Tweens.Float(0f, 100f, 0.25f, v => SetBlend(EyeBounceIndex, v)));
        bounce.Append(Tweens.Float(100f, 0f, 0.25f, v => SetBlend(EyeBounceIndex, v)));
        bounce.Append(Tweens.Float(0f, 100f, 0.25f, v => SetBlend(EyeBounceIndex, v)));
        bounce.SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Shows "{0}%" with the truncated percentage of <paramref name="ratio"/>.</summary>
    public void UpdateTextInRatio(float ratio)
    {
        if (currentPercentText != null) currentPercentText.text = FormatPercent(ratio);
    }

    public void SetRenderFilling(float ratio)
    {
        if (_currentFinishCup != null) _currentFinishCup.SetFillAmount(ratio);
    }

    public void SetEmojiAnimation(float ratio) => SetBlend(UiCup.FillExpressionIndex, ratio * 100f);

    /// <summary>The percent text for a ratio: its percentage truncated, as "45%".</summary>
    public static string FormatPercent(float ratio) =>
        string.Format(CultureInfo.InvariantCulture, "{0}%", Truncate(ratio * 100.0));

    private void ShowRatio(float ratio)
    {
        _shownRatio = ratio;
        SetRenderFilling(ratio);
        UpdateTextInRatio(ratio);
        SetEmojiAnimation(ratio);
    }

    private void StartPulse()
    {
        if (_pulseSequence != null || _cupTransform == null) return;
        var cup = _cupTransform;
        var s = cup.localScale;
        var pulse = Tweens.Sequence().SetLink(gameObject);
        pulse.Append(cup.TweenScale(s * 1.01f, 0.2f).SetEase(Ease.InOutSine));
        pulse.Append(cup.TweenScale(s, 0.2f).SetEase(Ease.InOutSine));
        pulse.OnComplete(() => _pulseSequence = null);
        pulse.OnKill(() => _pulseSequence = null);
        _pulseSequence = pulse;
    }

    private Sequence Hop(Transform cup, RectTransform? rect)
    {
        var s = cup.localScale;
        Vector3 Squash(float x, float y) => new(s.X * x, s.Y * y, s.Z);
        var hop = Tweens.Sequence().SetLink(gameObject);
        void Step(Vector3 scale, Vector2 to, float seconds, Ease ease, Ease moveEase)
        {
            hop.Append(cup.TweenScale(scale, seconds).SetEase(ease));
            if (rect != null) hop.Join(MoveTo(rect, to, seconds).SetEase(moveEase));
        }

        // UI y grows downwards: a hop up is a negative y.
        Step(Squash(1.1f, 0.8f), new Vector2(0f, 20f), 0.2f, Ease.OutCubic, Ease.OutCubic);
        Step(Squash(0.8f, 1.1f), new Vector2(0f, -LoopHopHeight), 0.2f, Ease.OutCubic, Tweens.DefaultEase);
        Step(s, Vector2.Zero, 0.2f, Ease.InCubic, Ease.InCubic);
        Step(Squash(1.1f, 0.8f), new Vector2(0f, 20f), 0.1f, Ease.OutCubic, Ease.OutCubic);
        Step(s, Vector2.Zero, 0.2f, Ease.InCubic, Ease.InCubic);
        hop.AppendInterval(1f);
        hop.SetLoops(-1, LoopType.Restart);
        return hop;
    }

    private void SetBlend(int index, float value)
    {
        if (_currentFinishCup != null) _currentFinishCup.SetBlendShapeWeight(index, value);
    }

    private static Tween MoveTo(RectTransform rect, Vector2 to, float seconds) =>
        Tweens.To(() => rect.anchoredPosition, v => rect.anchoredPosition = v, to, seconds);

    private static float Range(float min, float max) => min + (max - min) * Rng.Value;

    // Drops the fraction; a hair of tolerance keeps 45.0 from printing as 44 after float rounding.
    private static int Truncate(double percent) => (int)Math.Floor(percent + 1e-4);
}
