/*
 * Drives the static AD class through a fake ad kit and a fake SDK, then reads back the strings
 * those fakes recorded. Each test scripts the switches, kit availability or schedule first, calls
 * AD, and compares the callbacks collected in a list with the recorded calls. Time moves only when
 * a test runs the headless host, so throttling and polling can be checked to a fraction of a
 * second. Switches and subscriptions are static state, so a test must set what it needs before the
 * first AD call.
 */
using Linefall.Engine;
using Linefall.Game.Tests.Data;

namespace Linefall.Game.Tests.Shell;

/// <summary>The ad wrapper over scripted kits: channel switches, level schedules, lazy readiness, subscriptions and one video in flight.</summary>
public sealed class AdWrapperTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly GameDataScope _data;
    /// <summary>
    /// Field initialisers run before the constructor body, so the host and the log capture exist by
    /// the time the data scope is built on the host's runtime.
    /// </summary>
    private readonly LogCapture _logs = Log.Capture();

    public AdWrapperTests() => _data = new GameDataScope(_host.Runtime);

    public void Dispose()
    {
        _host.Dispose();
        _data.Dispose();
        _logs.Dispose();
    }

    /// <summary>
    /// Counts exact matches in the kit's call record. The record is cumulative, so tests compare
    /// totals before and after a step rather than expecting zero.
    /// </summary>
    private int KitReadinessQueries(string name) => _data.Kit.Calls.Count(c => c == $"isRewardedAvailable({name})");

    /// <summary>
    /// The kit is never given this placement, so the reward and the ready answer can only come from
    /// the switch. The last assertion proves that no real video was requested.
    /// </summary>
    [Fact]
    public void With_the_skip_video_switch_a_video_rewards_at_once_with_ecpm_1()
    {
        GameTest.isSkipVideoAd = true;
        var calls = new List<string>();
        AD.OpenVideo("pass_mfzs", again => calls.Add("played:" + again), () => calls.Add("failed"), () => calls.Add("notReady"), () => calls.Add("completed"));
        Assert.Equal(new[] { "played:True", "completed" }, calls);
        Assert.Equal(1, AD.ecpm);
        Assert.True(AD.IsVideoReady("pass_mfzs"));
        Assert.DoesNotContain(_data.Kit.Calls, c => c.StartsWith("showRewarded", StringComparison.Ordinal));
    }

    /// <summary>
    /// Both placements are available, so the second call can fail only because the first video is
    /// still pending. That failure must come at once, without waiting for the first result.
    /// </summary>
    [Fact]
    public void One_video_is_in_flight_and_each_result_reaches_the_call_that_asked()
    {
        _data.Kit.Available.Add("dj_mfzs");
        _data.Kit.Available.Add("pass_mfzs");
        var first = new List<string>();
        var second = new List<string>();
        AD.OpenVideo("dj_mfzs", () => first.Add("played"), () => first.Add("failed"));
        AD.OpenVideo("pass_mfzs", () => second.Add("played"), () => second.Add("failed"));
        Assert.Equal(new[] { "failed" }, second);
        Assert.Equal("dj_mfzs", AD.VideoInFlight);

        // Delivers the kit's held result for the first video. The second list must still hold its
        // single failure, which shows that the result was not sent to the later caller, and the
        // slot is free again.
        _data.Kit.PendingRewarded!(true);
        Assert.Equal(new[] { "played" }, first);
        Assert.Equal(new[] { "failed" }, second);
        Assert.Null(AD.VideoInFlight);
        Assert.Contains("event(ad_video_ready,{ad_pos=dj_mfzs})", _data.Sdk.Calls);
    }

    /// <summary>
    /// No level is passed, so the wrapper supplies its own count, which starts at 1 and grows by
    /// one with each call.
    /// </summary>
    [Fact]
    public void The_counted_pause_interstitial_asks_the_schedule_for_levels_1_2_and_3()
    {
        for (var i = 0; i < 3; i++) AD.OpenPlaqueByLevel(AD.Pause);
        Assert.Equal(new[] { "pause@1", "pause@2", "pause@3" }, _data.Sdk.ScheduleQueries);
    }

    /// <summary>
    /// Only due without skip reaches the SDK. In the other two rows nothing opens, yet the caller
    /// still gets played with False and then completed, so game flow waiting on the advert goes on.
    /// </summary>
    [Theory]
    [InlineData(true, false, "open(level_win)")]
    [InlineData(false, false, null)]
    [InlineData(true, true, null)]
    public void A_scheduled_interstitial_opens_only_when_due_and_not_skipped(bool due, bool skip, string? opened)
    {
        _data.Sdk.Schedule = (_, _) => due;
        GameTest.isSkipPlaqueAd = skip;
        var calls = new List<string>();
        AD.OpenPlaqueByLevel(AD.LevelWin, 4, again => calls.Add("played:" + again), onCompleted: () => calls.Add("completed"));
        Assert.Equal(opened, _data.Sdk.Calls.FirstOrDefault(c => c.StartsWith("open(", StringComparison.Ordinal)));
        if (opened == null) Assert.Equal(new[] { "played:False", "completed" }, calls);
    }

    /// <summary>
    /// Each row breaks one argument and keeps the other valid. Failure is reported before
    /// completion, and played must not be called.
    /// </summary>
    [Theory]
    [InlineData("", 3)]
    [InlineData("level_win", -1)]
    public void An_empty_name_or_a_negative_level_fails(string name, int level)
    {
        var calls = new List<string>();
        AD.OpenPlaqueByLevel(name, level, _ => calls.Add("played"), () => calls.Add("failed"), onCompleted: () => calls.Add("completed"));
        Assert.Equal(new[] { "failed", "completed" }, calls);
    }

    /// <summary>
    /// The query count goes 1, 2, 3. The repeat after 4 seconds is answered from the kept result,
    /// the reset forces a second query, and 5.1 seconds after that the kept result has expired and
    /// a third is made.
    /// </summary>
    [Fact]
    public void A_lazy_query_within_5_seconds_does_not_reach_the_kit_until_reset()
    {
        _data.Kit.Available.Add("skin_mfzs");
        Assert.True(AD.IsVideoReady_Lazy("skin_mfzs"));
        _host.RunSeconds(4f);
        Assert.True(AD.IsVideoReady_Lazy("skin_mfzs"));
        Assert.Equal(1, KitReadinessQueries("skin_mfzs"));

        AD.ResetVideoReady_Lazy("skin_mfzs");
        AD.IsVideoReady_Lazy("skin_mfzs");
        Assert.Equal(2, KitReadinessQueries("skin_mfzs"));

        _host.RunSeconds(5.1f);
        AD.IsVideoReady_Lazy("skin_mfzs");
        Assert.Equal(3, KitReadinessQueries("skin_mfzs"));
    }

    /// <summary>
    /// An interval of 0.2 would give about 15 queries in 3.05 seconds; the 3 to 4 seen here show
    /// that it is raised to one second. The range leaves room for whether the first poll falls
    /// inside the window. Not ready is the starting state, so it is not reported as a change.
    /// </summary>
    [Fact]
    public void A_subscription_with_interval_0_2_polls_once_a_second_and_reports_changes_only()
    {
        var answers = new List<bool>();
        var info = AD.SubscribeVideoReady("dj_mfzs", loop: true, intrval: 0.2f, delay: 0f, ignoreTimeScale: true, answers.Add);
        _host.RunSeconds(3.05f);
        Assert.InRange(KitReadinessQueries("dj_mfzs"), 3, 4);
        Assert.Empty(answers);

        _data.Kit.Available.Add("dj_mfzs");
        _host.RunSeconds(1.05f);
        Assert.Equal(new[] { true }, answers);

        // This method group makes a new delegate, but it equals the subscribed one because target
        // and method are the same. The query count is taken afterwards, so any growth over the
        // next 3 seconds would mean that polling went on.
        AD.UnsubscribeVideoReady("dj_mfzs", answers.Add);
        var asked = KitReadinessQueries("dj_mfzs");
        _host.RunSeconds(3f);
        Assert.Equal(asked, KitReadinessQueries("dj_mfzs"));
        Assert.False(info.IsActive);
        Assert.Empty(AD.Subscriptions);
    }

    /// <summary>
    /// The throwing handler is registered first, so the others are heard only if its exception is
    /// caught per handler. The three registrations of heard.Add give two calls: the plain repeat is
    /// ignored, while multi: true adds a second entry.
    /// </summary>
    [Fact]
    public void A_throwing_event_handler_is_logged_and_the_others_still_run()
    {
        _data.Kit.Available.Add("dj_mfzs");
        var heard = new List<string>();
        void Throws(string _) => throw new InvalidOperationException("listener broke");
        AD.RegEventVideoReady(Throws);
        AD.RegEventVideoReady(heard.Add);
        AD.RegEventVideoReady(heard.Add);
        AD.RegEventVideoReady(heard.Add, multi: true);

        AD.IsVideoReady("dj_mfzs", isForUI: true);
        Assert.Equal(new[] { "dj_mfzs", "dj_mfzs" }, heard);
        Assert.True(_logs.Contains(LogLevel.Error, "eventVideReady EXCPTION : listener broke"));

        // The same ready placement is asked again without the UI flag, so silence here comes from
        // the flag and not from availability.
        heard.Clear();
        AD.IsVideoReady("dj_mfzs", isForUI: false);
        Assert.Empty(heard);
    }

    /// <summary>
    /// Opening twice tells a remembered open banner from one that is requested each time: one SDK
    /// call without the skip, none with it.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void The_banner_opens_once_unless_the_channel_skips_it(bool skip, int opens)
    {
        GameTest.skipBanner = skip;
        AD.OpenBanner();
        AD.OpenBanner();
        Assert.Equal(opens, _data.Sdk.Calls.Count(c => c == "open(banner)"));
        Assert.Equal(!skip, AD.isBannerShowing);
    }

    [Fact]
    public void A_nested_hide_keeps_the_mini_video_closed_until_it_is_restored()
    {
        AD.ShowHutui();
        Assert.True(AD.isHutuiOpened);
        // After a hide that will be restored, ShowHutui has no effect until RestoreHutui is
        // called. The test shows it again explicitly after the restore.
        AD.HideHutui(willRestore: true);
        AD.ShowHutui();
        Assert.False(AD.isHutuiOpened);
        AD.RestoreHutui();
        AD.ShowHutui();
        Assert.True(AD.isHutuiOpened);
    }
}
