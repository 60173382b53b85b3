using Linefall.Engine;

namespace Services.Ads;

/// <summary>How the game starts the publisher kit, and the constants the kit reads.</summary>
public static class TervoApp
{
    public const bool notificationsEnabled = true;
    public const string PROMO_KEY_IOS = "";
    public const string AD_INTERSTITIAL = "ad_interstitial";
    public const string AD_REWARDED = "ad_rewarded";

    public const bool purchasesEnabled = false;

    /// <summary>
    /// The publisher-issued identifiers: the runtime's <see cref="TervoAppSettings"/> service, taken from the
    /// environment on first use when none is installed.
    /// </summary>
    public static TervoAppSettings Settings =>
        Runtime.Current?.Services.GetOrAdd(() => TervoAppSettings.FromEnvironment()) ?? TervoAppSettings.FromEnvironment();

    public static string APP_KEY_ANDROID => Settings.AppKeyAndroid;
    public static string APP_KEY_IOS => Settings.AppKeyIos;
    public static string APP_SECRET_ANDROID => Settings.AppSecretAndroid;
    public static string APP_SECRET_IOS => Settings.AppSecretIos;
    public static string DisplayNameIos => Settings.DisplayNameIos;
    public static string BundleIdIos => Settings.BundleIdIos;

    /// <summary>The start-up record the game hands the kit.</summary>
    public static TervoConfig CreateConfig() => new()
    {
        appKey = APP_KEY_ANDROID,
        bannerAdUnitId = string.Empty,
        interstitialAdUnitId = string.Empty,
        rewardedAdUnitId = string.Empty,
        overrideSystemLanguage = TervoLanguage.English,
        overrideAnalyticSegment = -1,
        attributionConfigUpdate = false,
        disableAutoBanner = false,
        customNotificationRequest = false,
        remoteConfigUpdated = null,
    };

    /// <summary>Starts the publisher kit once at application start-up.</summary>
    public static void init()
    {
        var kit = Tervo.Kit;
        if (kit == null)
        {
            Log.Error("TervoApp.init: no publisher kit is set");
            return;
        }

        kit.init(CreateConfig());
    }
}
