namespace Haptic;

/// <summary>The patterns of the platform's haptics facility the game uses.</summary>
public enum HapticPreset
{
    Selection,
    Success,
    Failure,
    LightImpact,
    MediumImpact,
    HeavyImpact,
    SoftImpact,
}
