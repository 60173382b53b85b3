/*
 * Checks the sound and haptic switches: both are on when nothing is stored, a toggle writes 0 or 1
 * under its own key, and a sound toggle leaves the haptic event silent. SettingsData is given no
 * store, so a PrefsTestStore has to be current before it is built. The tests read the store
 * directly with -1 as the fallback, which keeps a key that was not written from passing for "off".
 */
using Data;
using Haptic;
using Linefall.Engine;

namespace Linefall.Game.Tests.Data;

public class SettingsDataTests
{
    [Fact]
    public void ToggleSound_twice_returns_to_the_first_state_logs_each_change_and_fires_nothing()
    {
        using var prefs = new PrefsTestStore();
        var settings = new SettingsData();
        var events = new List<bool>();
        settings.OnHapticSettingChanged += events.Add;
        using var log = Log.Capture();

        settings.ToggleSound();
        Assert.False(settings.IsSoundOn());
        Assert.Equal(0, prefs.Store.GetInt(SettingsData.KeySoundOn, -1));
        settings.ToggleSound();

        Assert.True(settings.IsSoundOn());
        Assert.Equal(1, prefs.Store.GetInt(SettingsData.KeySoundOn, -1));
        Assert.Empty(events);
        Assert.True(settings.IsHapticOn());
        Assert.Equal(new[] { "Change on False", "Change on True" }, log.Messages.Where(m => m.StartsWith("Change on ")).ToArray());
        Assert.All(log.Entries.Where(e => e.Message.StartsWith("Change on ")), e => Assert.Equal(LogLevel.Debug, e.Level));
    }

    [Fact]
    public void ToggleHaptic_stores_the_new_value_and_fires_each_time()
    {
        using var prefs = new PrefsTestStore();
        var settings = new SettingsData();
        var events = new List<string>();
        // The listener reads the store while the event is being raised, so the recorded text shows
        // that the value is written before listeners run.
        settings.OnHapticSettingChanged += on => events.Add($"changed {on}, stored {prefs.Store.GetInt(SettingsData.KeyHapticOn, -1)}");
        ((IHapticSetting)settings).OnHapticChanged += () => events.Add($"facade sees {settings.IsHapticOn()}");

        settings.ToggleHaptic();
        settings.ToggleHaptic();
        settings.ToggleHaptic();

        // Each toggle gives a pair in a fixed order: the event with the new value first, then the
        // one of IHapticSetting without arguments.
        Assert.Equal(new[]
        {
            "changed False, stored 0", "facade sees False",
            "changed True, stored 1", "facade sees True",
            "changed False, stored 0", "facade sees False",
        }, events);
        Assert.True(settings.IsSoundOn());
    }

    [Fact]
    public void A_listener_may_unsubscribe_while_the_event_fires()
    {
        using var prefs = new PrefsTestStore();
        var settings = new SettingsData();
        var calls = new List<string>();
        // Declared before it is assigned because the lambda has to name itself to unsubscribe.
        Action<bool>? first = null;
        first = on =>
        {
            calls.Add("first " + on);
            settings.OnHapticSettingChanged -= first;
        };
        settings.OnHapticSettingChanged += first;
        settings.OnHapticSettingChanged += on => calls.Add("second " + on);

        settings.ToggleHaptic();
        settings.ToggleHaptic();

        // The first toggle still reaches "second" although "first" removes itself during that
        // round; the second toggle reaches only "second".
        Assert.Equal(new[] { "first False", "second False", "second True" }, calls);
    }

    /// <summary>
    /// A null leaves the key absent. Only 0 reads as off: 5 and -1 both count as on.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, true)]
    [InlineData(0, 1, false, true)]
    [InlineData(1, 0, true, false)]
    [InlineData(0, 0, false, false)]
    [InlineData(5, -1, true, true)]
    public void Settings_are_read_from_their_keys(int? haptic, int? sound, bool hapticOn, bool soundOn)
    {
        using var prefs = new PrefsTestStore();
        if (haptic != null) prefs.Store.SetInt("SettingsHapticOn", haptic.Value);
        if (sound != null) prefs.Store.SetInt("SettingsSoundOn", sound.Value);

        var settings = new SettingsData();

        Assert.Equal(hapticOn, settings.IsHapticOn());
        Assert.Equal(soundOn, settings.IsSoundOn());
    }

    [Fact]
    public void A_toggled_setting_is_on_disk_at_once()
    {
        using var prefs = new PrefsTestStore(onDisk: true);
        new SettingsData().ToggleHaptic();

        // Nothing is saved explicitly before the folder is read again, so a toggle kept only in
        // memory would be lost here.
        prefs.Reopen();

        Assert.False(new SettingsData().IsHapticOn());
    }
}
