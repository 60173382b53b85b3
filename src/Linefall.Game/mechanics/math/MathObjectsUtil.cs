using System.Numerics;
using System.Runtime.CompilerServices;
using Haptic;
using Linefall.Engine;
using Linefall.Engine.Tweening;

namespace Mechanics.MathComponents;

/// <summary>
/// What both kinds of gate share: the label pulse, the label hiding and the light vibration, which fires at
/// most once per 0.23 s across all the gates of a scene (the time of the last one is kept per haptic service,
/// so it lives and dies with the scene that owns the service).
/// </summary>
public static class MathObjectsUtil
{
    public const float ScaleTarget = 1.25f;
    public const float VibrateMinInterval = 0.23f;
    public const float PulseStepTime = 0.06f;
    public const float HideTime = 0.2f;

    private static readonly ConditionalWeakTable<HapticService, StrongBox<float>> LastVibrated = new();

    public static Tween? RestartLabelScale(Tween? prevTween, Transform label) => RestartLabelScale(prevTween, label, 1f);

    public static Tween? RestartLabelScale(Tween? prevTween, Transform label, float startScale) =>
        RestartLabelScale(prevTween, label, startScale, startScale * ScaleTarget);

    /// <summary>
    /// A short pulse of the label: up to the target scale in 0.06 s and back in 0.06 s. A pulse that still
    /// plays is kept as it is (returned unchanged) rather than restarted.
    /// </summary>
    public static Tween? RestartLabelScale(Tween? prevTween, Transform label, float startScale, float targetScale)
    {
        if (prevTween != null && prevTween.IsActive && prevTween.IsPlaying) return prevTween;
        label.localScale = new Vector3(startScale);
        return Tweens.Sequence()
            .Append(label.TweenScale(new Vector3(targetScale, targetScale, 1f), PulseStepTime))
            .Append(label.TweenScale(new Vector3(startScale), PulseStepTime))
            .SetLink(label.gameObject);
    }

    /// <summary>Stops a running pulse where it is and shrinks the label to nothing in 0.2 s.</summary>
    public static Tween HideLabel(Tween? prevTween, Transform label)
    {
        if (prevTween != null && prevTween.IsActive && prevTween.IsPlaying) prevTween.Kill();
        return label.TweenScale(Vector3.Zero, HideTime).SetEase(Ease.InSine).SetLink(label.gameObject);
    }

    /// <summary>A light vibration, unless one was asked for less than 0.23 s of game time ago.</summary>
    public static void Vibrate(HapticService? haptics)
    {
        if (haptics == null) return;
        var last = LastVibrated.GetValue(haptics, _ => new StrongBox<float>(float.NegativeInfinity));
        var now = Time.TimeSinceStart;
        if (now - last.Value < VibrateMinInterval) return;
        haptics.MakeLight();
        last.Value = now;
    }
}
