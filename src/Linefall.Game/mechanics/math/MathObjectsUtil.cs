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

    /// <summary>
    /// A short pulse of the label: up to <see cref="ScaleTarget"/> times <paramref name="startScale"/> in 0.06 s and
    /// back in 0.06 s. A pulse (or a hiding) that still plays is kept as it is: answers false then. The label's
    /// <see cref="ScaleSteps"/> are reused, so a pulse makes no garbage.
    /// </summary>
    public static bool PulseLabel(Transform label, float startScale = 1f) => PulseLabel(label, startScale, startScale * ScaleTarget);

    public static bool PulseLabel(Transform label, float startScale, float targetScale)
    {
        var steps = ScaleSteps.Of(label);
        if (steps.IsPlaying) return false;
        label.localScale = new Vector3(startScale);
        steps.Track.Clear()
            .Then(new Vector3(targetScale, targetScale, 1f), PulseStepTime)
            .Then(new Vector3(startScale), PulseStepTime);
        steps.Play();
        return true;
    }

    /// <summary>Stops a running pulse where it is and shrinks the label to nothing in 0.2 s.</summary>
    public static ScaleSteps HideLabel(Transform label)
    {
        var steps = ScaleSteps.Of(label);
        steps.Track.Clear().Then(Vector3.Zero, HideTime, Ease.InSine);
        steps.Play();
        return steps;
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
