/*
 * Records one haptics call as an immutable value compared by content; each factory sets Kind and
 * leaves the fields that kind does not use at null or 0.
 */
using Haptic;

namespace Linefall.Kits;

/// <summary>One request the haptics facility received.</summary>
/// <param name="Kind">"preset", "constant" or "fallback".</param>
public readonly record struct HapticRequest(string Kind, HapticPreset? Preset, float Amplitude, float Frequency, float Duration)
{
    public static HapticRequest ForPreset(HapticPreset preset) => new("preset", preset, 0f, 0f, 0f);

    /// <summary>
    /// Stores the numbers unchecked, with no preset.
    /// </summary>
    public static HapticRequest Constant(float amplitude, float frequency, float duration) =>
        new("constant", null, amplitude, frequency, duration);

    public static HapticRequest Fallback(HapticPreset preset) => new("fallback", preset, 0f, 0f, 0f);
}
