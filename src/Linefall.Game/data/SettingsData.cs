using Core.Prefs;
using Haptic;
using Linefall.Engine;

namespace Data;

/// <summary>
/// The player's sound and haptic settings, stored at once when toggled. Reads are cached, so per-frame
/// code (the sound gate, the haptic facade) may read them freely.
/// </summary>
public sealed class SettingsData : IHapticSetting
{
    public const string KeyHapticOn = "SettingsHapticOn";
    public const string KeySoundOn = "SettingsSoundOn";

    /// <summary>The simulated interstitial adverts are shown (on by default); rewarded videos do not depend on it.</summary>
    public const string KeyInterstitialsOn = "SettingsInterstitialsOn";

    /// <summary>Fired with the new value after every <see cref="ToggleHaptic"/>.</summary>
    public event Action<bool>? OnHapticSettingChanged;

    private readonly PrefsBoolValue _hapticOn;
    private readonly PrefsBoolValue _soundOn;
    private readonly PrefsBoolValue _interstitialsOn;

    // The haptic facade's view of the same change (it re-reads IsHapticOn itself).
    private Action? _onHapticChanged;

    public SettingsData()
    {
        _hapticOn = new PrefsBoolValue(KeyHapticOn, true);
        _soundOn = new PrefsBoolValue(KeySoundOn, true);
        _interstitialsOn = new PrefsBoolValue(KeyInterstitialsOn, true);
    }

    event Action? IHapticSetting.OnHapticChanged
    {
        add => _onHapticChanged += value;
        remove => _onHapticChanged -= value;
    }

    public bool IsHapticOn() => _hapticOn.GetValue();

    public bool IsSoundOn() => _soundOn.GetValue();

    public bool IsInterstitialsOn() => _interstitialsOn.GetValue();

    /// <summary>Stores the opposite interstitial setting; the next interstitial request reads it.</summary>
    public void ToggleInterstitials()
    {
        var value = !_interstitialsOn.GetValue();
        Log.Info("Simulated interstitials " + (value ? "on" : "off"));
        _interstitialsOn.SetValue(value);
    }

    /// <summary>Stores the opposite haptic setting, then tells the listeners the new value.</summary>
    public void ToggleHaptic()
    {
        var value = !_hapticOn.GetValue();
        _hapticOn.SetValue(value);
        OnHapticSettingChanged?.Invoke(value);
        _onHapticChanged?.Invoke();
    }

    /// <summary>Stores the opposite sound setting. Nothing is notified: the sound gate reads the value each time.</summary>
    public void ToggleSound()
    {
        var value = !_soundOn.GetValue();
        Log.Debug("Change on " + (value ? "True" : "False"));
        _soundOn.SetValue(value);
    }
}
