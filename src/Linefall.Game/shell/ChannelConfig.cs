/// <summary>One channel's entry of the shell configuration file "mygameconfig.json"; the defaults are the built-in configuration.</summary>
public sealed class ChannelConfig
{
    public string channel { get; set; } = string.Empty;
    public int initCoin { get; set; }
    public int initGems { get; set; }
    public bool iap { get; set; } = true;
    public bool skipIAP { get; set; }
    public bool notify { get; set; } = true;
    public bool oppoHutui { get; set; } = true;
    public bool moregame { get; set; }
    public bool allUnlock { get; set; }
    public bool wxLogin { get; set; }
    public bool skipBanner { get; set; }
    public bool skipLoadmsg { get; set; }
    public bool skipAd { get; set; }
    public bool skipPlaqueAd { get; set; }
    public bool tool { get; set; }

    /// <summary>The contact text of the settings panel.</summary>
    public string contact_us { get; set; } = string.Empty;
}
