namespace Haptic;

/// <summary>The player's haptic setting, as the haptic facade reads it (the settings data implements it).</summary>
public interface IHapticSetting
{
    bool IsHapticOn();

    /// <summary>Fired when the player switches haptics on or off.</summary>
    event Action? OnHapticChanged;
}
