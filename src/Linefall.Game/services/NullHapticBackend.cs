namespace Haptic;

/// <summary>A haptics facility that plays nothing (no vibration hardware).</summary>
public sealed class NullHapticBackend : IHapticBackend
{
    public static readonly NullHapticBackend Instance = new();

    public void Play(HapticPreset preset)
    {
    }

    public void PlayConstant(float amplitude, float frequency, float duration)
    {
    }

    public void SetFallbackPreset(HapticPreset preset)
    {
    }
}
