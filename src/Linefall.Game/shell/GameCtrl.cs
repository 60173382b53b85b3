using Linefall.Engine;

/// <summary>
/// The shell's controller for the whole run (it survives scene loads). It sets the channel groups from the SDK,
/// loads the per-channel configuration "mygameconfig.json" from the streaming assets, offers the loaders for
/// streaming assets, web text, pictures and bytes (each with a time-out, each reporting failure to its caller),
/// keeps the network time read from the configured time host, and carries the values the level flow needs
/// across scene reloads: the stage a rewarded retry resumes at, the interval between play-time interstitials,
/// the game mode and the skin flags.
/// </summary>
public sealed partial class GameCtrl : SingletonComponent<GameCtrl>
{
    public const string gameConfigPath = "mygameconfig.json";

    /// <summary>The folder of the streaming assets inside the content folder.</summary>
    public const string StreamingAssetsFolder = "StreamingAssets";

    /// <summary>The play-time interstitial interval used when "jg" is 0 or below.</summary>
    public const float DefaultPlaqueTime = 45f;

    /// <summary>Seconds between the play-time stage interstitials ("active_plaqueA"); the distributor value "jg" sets it.</summary>
    public float PlaqueTime = DefaultPlaqueTime;

    /// <summary>The distributor value "mode"; a change makes the publisher kit refresh its configuration.</summary>
    public int GameMode = 1;

    /// <summary>Set by the skin panel before it reloads the scene; the next level start shows the notice and clears it.</summary>
    public bool ShowChangeSucc;

    /// <summary>True while the skin panel is open (the exit panel then leaves the cups panel hidden).</summary>
    public bool showSkinPanel;

    /// <summary>The stage a rewarded retry resumes at; the level start uses 2 and 3 and then stores 0.</summary>
    public int part;

    /// <summary>The parsed shell configuration (none before it was loaded).</summary>
    public GameConfigs? gameConfig;

    private ShellWeb? _web;

    /// <summary>The shell's web requests (made on first use, closed with the controller).</summary>
    public ShellWeb Web => _web ??= Runtime.Current?.Services.Get<ShellWeb>() ?? new ShellWeb();

    /// <summary>The distribution's shell settings: the runtime's service, or the shipped file when none is installed.</summary>
    public static ShellSettings Settings =>
        Runtime.Current?.Services.GetOrAdd(() => ShellSettings.Load(null)) ?? ShellSettings.Load(null);

    /// <summary>The selected channel's configuration; before the file was loaded the built-in defaults (not kept).</summary>
    public static ChannelConfig channelConfig
    {
        get
        {
            var configs = HasInstance ? inst.gameConfig : null;
            if (configs != null) return configs.GetConfigOfChannel(PlatformSdk.Current?.Channel);
            var fallback = GameConfigs.defaultChannelConfig;
            Log.Info("@@@@@@@ set def config: " + System.Text.Json.JsonSerializer.Serialize(fallback));
            return fallback;
        }
    }

    /// <summary>The screen is at least twice as high as it is wide.</summary>
    public static bool isTallScreen => Screen.Height >= 2 * Screen.Width;

    public void SetRetryPart(int mpart)
    {
        Log.Debug("mpart = " + mpart);
        part = mpart;
    }

    public int GetRetryPart() => part;

    /// <summary>Parses a distributor whole number ("jg", "mode"); blank or non-numeric text gives false and never throws.</summary>
    public static bool TryParseValue(string? text, out int value) =>
        int.TryParse(text?.Trim(), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out value);

    /// <summary>Sets <see cref="PlaqueTime"/> from the value "jg": above 0 it is the interval, else 45. Non-numeric text changes nothing (false).</summary>
    public bool ApplyPlaqueTime(string? jgText)
    {
        if (!TryParseValue(jgText, out var jg)) return false;
        PlaqueTime = jg > 0 ? jg : DefaultPlaqueTime;
        return true;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // A web service installed on the runtime belongs to whoever installed it.
        if (_web != null && !ReferenceEquals(_web, Runtime.Current?.Services.Get<ShellWeb>())) _web.Dispose();
        _web = null;
    }
}
