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

    /// <summary>Smoothing of edges by multisampling: "auto", "on" or "off"; read when the window opens.</summary>
    public const string KeySmoothEdges = "SettingsSmoothEdges";

    public const string SmoothEdgesAuto = "auto";
    public const string SmoothEdgesOn = "on";
    public const string SmoothEdgesOff = "off";

    /// <summary>Fired with the new value after every <see cref="ToggleHaptic"/>.</summary>
    public event Action<bool>? OnHapticSettingChanged;

    private readonly PrefsBoolValue _hapticOn;
    private readonly PrefsBoolValue _soundOn;
    private readonly PrefsBoolValue _interstitialsOn;
    private readonly PrefsStringValue _smoothEdges;

    // The haptic facade's view of the same change (it re-reads IsHapticOn itself).
    private Action? _onHapticChanged;

    public SettingsData()
    {
        _hapticOn = new PrefsBoolValue(KeyHapticOn, true);
        _soundOn = new PrefsBoolValue(KeySoundOn, true);
        _interstitialsOn = new PrefsBoolValue(KeyInterstitialsOn, true);
        _smoothEdges = new PrefsStringValue(KeySmoothEdges, SmoothEdgesAuto);
    }

    event Action? IHapticSetting.OnHapticChanged
    {
        add => _onHapticChanged += value;
        remove => _onHapticChanged -= value;
    }

    public bool IsHapticOn() => _hapticOn.GetValue();

    public bool IsSoundOn() => _soundOn.GetValue();

    public bool IsInterstitialsOn() => _interstitialsOn.GetValue();

    /// <summary>The stored smoothing choice; anything but "on" or "off" reads as "auto".</summary>
    public string SmoothEdges() => ReadSmoothEdges(_smoothEdges.GetValue());

    /// <summary>What a stored smoothing value means: "on" and "off" as they stand, anything else "auto".</summary>
    public static string ReadSmoothEdges(string? stored) => stored is SmoothEdgesOn or SmoothEdgesOff ? stored : SmoothEdgesAuto;

    /// <summary>Stores the next smoothing choice (auto, on, off, auto ...); the window takes it at its next start.</summary>
    public void CycleSmoothEdges()
    {
        var value = SmoothEdges() switch
        {
            SmoothEdgesAuto => SmoothEdgesOn,
            SmoothEdgesOn => SmoothEdgesOff,
            _ => SmoothEdgesAuto,
        };
        Log.Info($"Smooth edges {value} from the next start");
        _smoothEdges.SetValue(value);
    }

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
