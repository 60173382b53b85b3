using Linefall.Engine;
using Linefall.Game.Tests.Fakes;

namespace Linefall.Game.Tests.Shell;

public sealed class StatisticsEventsTests : IDisposable
{
    private readonly FakePlatformSdk _sdk = new();
    private readonly Runtime _runtime = new();

    public StatisticsEventsTests() => _runtime.Services.Set<IPlatformSdk>(_sdk);

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Level_events_use_the_name_of_the_last_start()
    {
        using var log = Log.Capture();
        GameTJ.Level_Succ(); // before any start: empty name
        GameTJ.Level_Enter(12);
        GameTJ.Level_Fail();
        GameTJ.Level_Enter("13");
        GameTJ.Level_Succ();
        Assert.Equal(new[] { "finish(,)", "start(12)", "fail(12,)", "start(13)", "finish(13,)" }, _sdk.Calls);
        Assert.Equal(
            new[] { "=======> Level_Succ ", "=======> Level_Enter 12", "=======> Level_Fail 12", "=======> Level_Enter 13", "=======> Level_Succ 13" },
            log.Messages);
        Assert.All(log.Entries, e => Assert.Equal(LogLevel.Info, e.Level));
    }

    [Fact]
    public void Three_restarts_send_three_starts_of_the_same_name_and_one_outcome_each()
    {
        for (var i = 0; i < 3; i++)
        {
            GameTJ.Level_Enter(5);
            GameTJ.Level_Fail();
        }

        // Starting the same level again is not merged with the earlier start, so three rounds give
        // six calls.
        Assert.Equal(new[] { "start(5)", "fail(5,)", "start(5)", "fail(5,)", "start(5)", "fail(5,)" }, _sdk.Calls);
    }

    [Fact]
    public void Home_show_is_sent_once_per_process_after_the_banner_opens()
    {
        var order = new List<string>();
        // The callback notes how many SDK calls exist when it runs, so "banner:0" proves that the
        // banner opened before the event was sent.
        MyGameTj.OpenBanner = () => order.Add("banner:" + _sdk.Calls.Count);
        MyGameTj.HomeShow();
        MyGameTj.HomeShow();
        MyGameTj.HomeShow();
        Assert.Equal(new[] { "banner:0" }, order);
        Assert.Equal(new[] { "event(app_home_show)" }, _sdk.Calls);
        Assert.True(MyGameTj.homeshow);
    }

    /// <summary>
    /// Each row holds an action, the expected SDK call and the expected log line. With k=v followed
    /// by a=1, k=2 and "odd", the repeated k keeps its first place but takes the later value, and
    /// the unpaired "odd" is dropped, giving {k=2,a=1}. A null value is sent as empty text, and a
    /// blank label appears in the log but not in the call.
    /// </summary>
    public static TheoryData<Action, string, string> GameEvents => new()
    {
        { MyGameTj.LoadingShow, "event(app_loading_show)", "=======> CustomEvent app_loading_show - " },
        { () => MyGameTj.VideoShow("pass_mfzs"), "event(ad_video_ready,{ad_pos=pass_mfzs})", "=======> CustomEvent ad_video_ready - ad_pos:pass_mfzs" },
        { () => MyGameTj.self_skin("cup_3"), "event(self_skin,{skin_id=cup_3})", "=======> CustomEvent self_skin - skin_id:cup_3" },
        {
            () => MyGameTj.self_level_target("15", new[] { "level_result", "3", "level_stage", "2", "level_type", "restart", "level_time", "42", "level_items_us", "0" }),
            "event(self_level_target,{level_id=15,level_result=3,level_stage=2,level_type=restart,level_time=42,level_items_us=0})",
            "=======> CustomEvent self_level_target - level_id:15,level_result:3,level_stage:2,level_type:restart,level_time:42,level_items_us:0"
        },
        { () => GameTJ.CustomEvent("e", "a label"), "event(e,a label)", "=======> CustomEvent e - a label" },
        { () => GameTJ.CustomEvent("e", "  "), "event(e)", "=======> CustomEvent e -   " },
        { () => MyGameTj.CustomEvent("e", "k", "v", new[] { "a", "1", "k", "2", "odd" }), "event(e,{k=2,a=1})", "=======> CustomEvent e - k:2,a:1" },
        { () => GameTJ.CustomEvent("e", "k", null, null), "event(e,{k=})", "=======> CustomEvent e - k:" },
    };

    [Theory]
    [MemberData(nameof(GameEvents))]
    public void Custom_events_are_logged_and_sent_with_their_parameters_in_order(Action send, string call, string line)
    {
        using var log = Log.Capture();
        send();
        Assert.Equal(new[] { call }, _sdk.Calls);
        Assert.Equal(new[] { new LogEntry(LogLevel.Debug, line) }, log.Entries);
    }

    [Fact]
    public void A_blank_parameter_name_drops_the_event_with_the_invalid_line()
    {
        using var log = Log.Capture();
        // One blank name drops the whole event, including the valid a=1. In the expected line, the
        // space after the comma is the blank name itself.
        GameTJ.CustomEvent("e", new[] { new KeyValuePair<string, string>("a", "1"), new KeyValuePair<string, string>(" ", "2") });
        Assert.Empty(_sdk.Calls);
        Assert.Equal(new[] { "=======> [Invliad] CustomEvent e - a:1, :2" }, log.Messages);
    }

    [Fact]
    public void An_absent_or_empty_map_sends_nothing_silently()
    {
        using var log = Log.Capture();
        // The cast is needed to choose the key-value overload, since a bare null would also fit
        // the text label.
        GameTJ.CustomEvent("e", (IEnumerable<KeyValuePair<string, string>>?)null);
        MyGameTj.CustomEvent("e", new Dictionary<string, string>());
        Assert.Empty(_sdk.Calls);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Video_events_can_be_subscribed_and_their_id_is_the_placement()
    {
        // The listener is kept in a variable so that the removal names the same delegate that was
        // added.
        Action<string> listener = _ => { };
        GameTJ.onVideoAdShow += listener;
        GameTJ.onVideoAdShow -= listener;
        GameTJ.initVideoAdEvents();
        Assert.Equal("pass_mfzs", GameTJ.videoAdEventId("pass_mfzs"));
        Assert.Empty(_sdk.Calls);
    }

    [Fact]
    public void Without_an_sdk_events_are_logged_and_dropped()
    {
        _runtime.Services.Remove<IPlatformSdk>();
        using var log = Log.Capture();
        GameTJ.Level_Enter(1);
        MyGameTj.LoadingShow();
        Assert.Contains("=======> Level_Enter 1", log.Messages);
        Assert.Contains(log.Messages, m => m.StartsWith("Platform SDK is not set", StringComparison.Ordinal));
    }
}
