/*
 * Checks the static AdsService and TervoApp against a fake publisher kit that records each call as
 * text. The constructor puts the fake into a Runtime's services, where the static code finds it,
 * so tests steer the outcome through the fake or by removing it. Rewarded videos are followed from
 * the availability question to the callback, and interstitials are expected to go straight on. The
 * last tests cover placement names and the settings used at start-up.
 */
using Linefall.Engine;
using Linefall.Game.Tests.Fakes;
using Services;
using Services.Ads;

namespace Linefall.Game.Tests.Services;

public sealed class AdsServiceTests : IDisposable
{
    private readonly FakePublisherKit _kit = new();
    private readonly Runtime _runtime = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so every case starts with its own runtime
    /// and an empty call list.
    /// </summary>
    public AdsServiceTests() => _runtime.Services.Set<IPublisherKit>(_kit);

    public void Dispose() => _runtime.Dispose();

    [Theory]
    [InlineData(AdsPlacements.InterFailRetry)]
    [InlineData(AdsPlacements.InterBetweenStages)]
    public void An_interstitial_runs_its_continuation_before_returning_and_shows_nothing(string placement)
    {
        // Both the continuation and the code after the call write to one list, so its order proves
        // that the continuation ran inside ShowInterstitial and not later.
        var steps = new List<string>();
        AdsService.ShowInterstitial(placement, () => steps.Add("continued"));
        steps.Add("returned");
        Assert.Equal(new[] { "continued", "returned" }, steps);
        Assert.Empty(_kit.Calls);
        AdsService.ShowInterstitial(placement, null); // a missing continuation is allowed
        AdsService.ShowBanner();
        AdsService.HideBanner();
        Assert.Empty(_kit.Calls);
    }

    [Fact]
    public void A_rewarded_video_without_a_ready_video_reports_false_at_once()
    {
        var results = new List<bool>();
        // This placement was not added to the fake's Available set, so the kit is asked once, no
        // show call follows, and the callback gets false before ShowRewarded returns.
        AdsService.ShowRewarded("pass_mfzs", results.Add);
        Assert.Equal(new[] { false }, results);
        Assert.Equal(new[] { "isRewardedAvailable(pass_mfzs)" }, _kit.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_ready_rewarded_video_goes_to_the_kit_which_reports_the_outcome(bool rewarded)
    {
        _kit.Available.Add("dj_mfzs");
        var results = new List<bool>();
        AdsService.ShowRewarded("dj_mfzs", results.Add);
        // Nothing is reported while the video is open; the result arrives when the test invokes
        // the callback held by the fake, as the next line does.
        Assert.Empty(results);
        _kit.PendingRewarded!(rewarded);
        Assert.Equal(new[] { rewarded }, results);
        Assert.Equal(new[] { "isRewardedAvailable(dj_mfzs)", "showRewarded(dj_mfzs)" }, _kit.Calls);
    }

    [Fact]
    public void Without_a_kit_nothing_is_available()
    {
        // With no kit registered the callback must still run, since a caller waiting for an answer
        // would otherwise hang.
        _runtime.Services.Remove<IPublisherKit>();
        var results = new List<bool>();
        AdsService.ShowRewarded("dj_mfzs", results.Add);
        Assert.Equal(new[] { false }, results);
        Assert.False(AdsService.IsRewardedAvailable("dj_mfzs"));
    }

    [Fact]
    public void Placement_names_are_the_published_ones()
    {
        // The lists are compared by position. "pass_mfzs" stands there twice because the fail
        // panel and the HUD skip share one placement name.
        Assert.Equal(
            new[] { "ad_interstitial_fail_retry", "ad_interstitial_win_next", "ad_interstitial_restart", "ad_interstitial_between_stages", "dj_mfzs", "pass_mfzs", "pass_mfzs", "level_fail_mfzs" },
            new[] { AdsPlacements.InterFailRetry, AdsPlacements.InterWinNext, AdsPlacements.InterRestart, AdsPlacements.InterBetweenStages, AdsPlacements.RewardedGetCup, AdsPlacements.RewardedSkipLevelFailPanel, AdsPlacements.RewardedSkipLevelHud, AdsPlacements.RewardedTishiHud });
    }

    [Fact]
    public void The_kit_is_started_with_the_start_up_record_and_no_secret_in_it()
    {
        // The lookup returns null for every name, so the settings hold their defaults whatever the
        // machine's environment contains. They are registered before init, which runs with them.
        _runtime.Services.Set(TervoAppSettings.FromEnvironment(_ => null));
        TervoApp.init();
        Assert.Equal(new[] { "init:vonlira" }, _kit.Calls);
        var config = TervoApp.CreateConfig();
        Assert.Equal(string.Empty, config.bannerAdUnitId + config.interstitialAdUnitId + config.rewardedAdUnitId);
        Assert.Equal(TervoLanguage.English, config.overrideSystemLanguage);
        Assert.Equal(-1, config.overrideAnalyticSegment);
        // The flags are joined with "or", so one assertion fails if any of the three is set.
        Assert.False(config.attributionConfigUpdate || config.disableAutoBanner || config.customNotificationRequest);
        Assert.Null(config.remoteConfigUpdated);
        Assert.Equal(string.Empty, TervoApp.APP_SECRET_ANDROID);
        Assert.Equal("vonliri", TervoApp.APP_KEY_IOS);
    }

    [Fact]
    public void The_secrets_come_from_the_settings_and_are_never_printed()
    {
        var env = new Dictionary<string, string>
        {
            [TervoAppSettings.AppSecretAndroidVariable] = "s3cr3tS3cr3tS3cr3tS3cr3tS3cr3t00",
            [TervoAppSettings.AppKeyAndroidVariable] = "otherkey",
        };
        // The lookup reads the dictionary and gives null for a name not in it. Only two variables
        // are set, so the iOS key must come from its default.
        var settings = TervoAppSettings.FromEnvironment(n => env.GetValueOrDefault(n));
        Assert.Equal("s3cr3tS3cr3tS3cr3tS3cr3tS3cr3t00", settings.AppSecretAndroid);
        Assert.Equal("otherkey", settings.AppKeyAndroid);
        Assert.Equal("vonliri", settings.AppKeyIos);
        Assert.DoesNotContain("s3cr3t", settings.ToString(), StringComparison.Ordinal);
    }
}
