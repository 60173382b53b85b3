namespace Services.Ads;

/// <summary>The publisher kit's start-up record, as the game fills it.</summary>
public sealed class TervoConfig
{
    public string appKey = string.Empty;
    public string bannerAdUnitId = string.Empty;
    public string interstitialAdUnitId = string.Empty;
    public string rewardedAdUnitId = string.Empty;
    public TervoLanguage overrideSystemLanguage = TervoLanguage.English;

    /// <summary>−1: no override.</summary>
    public int overrideAnalyticSegment = -1;

    public bool attributionConfigUpdate;
    public bool disableAutoBanner;
    public bool customNotificationRequest;

    /// <summary>Called by the kit when a refreshed remote configuration arrives; none by default.</summary>
    public Action? remoteConfigUpdated;
}
