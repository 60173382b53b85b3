namespace Haptic;

/// <summary>The platform's haptics facility: presets and a constant vibration.</summary>
public interface IHapticBackend
{
    void Play(HapticPreset preset);

    /// <summary>A constant vibration of the given amplitude and frequency (both 0..1) for <paramref name="duration"/> seconds.</summary>
    void PlayConstant(float amplitude, float frequency, float duration);

    /// <summary>The preset played by devices that cannot play constant vibrations.</summary>
    void SetFallbackPreset(HapticPreset preset);
}
