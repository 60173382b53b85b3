/*
 * Follows analytics events from the AnalyticsService facade to its back ends. Most tests call
 * Initialize, send events through Instance and read what the fake publisher kit recorded; others
 * pass in their own back ends or call one directly. Log.Capture gathers the lines written while it
 * is open, so where it is opened decides which errors a test sees. The facade must be initialised
 * once per runtime, and the tests cover the cases of none and of two.
 */
using Analytics;
using Linefall.Engine;
using Linefall.Game.Tests.Fakes;
using Services;

namespace Linefall.Game.Tests.Services;

public sealed class AnalyticsServiceTests : IDisposable
{
    private readonly FakePublisherKit _kit = new();
    private readonly Runtime _runtime = new();

    /// <summary>
    /// The kit is registered here, before any test calls Initialize or sends an event.
    /// </summary>
    public AnalyticsServiceTests() => _runtime.Services.Set<IPublisherKit>(_kit);

    /// <summary>
    /// Ends the runtime of this test. The test of calls made before initialisation depends on no
    /// facade being left over from an earlier one.
    /// </summary>
    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Each row holds a label, an event and the kit calls it must lead to. Stage complete and stage
    /// fail lose their stage number on the way, and a restart arrives as a failed level. An empty
    /// array means that the event never reaches the kit, which is expected behaviour and must not
    /// log anything either.
    /// </summary>
    public static TheoryData<string, Action<IAnalyticsService>, string[]> KitCalls => new()
    {
        { "level start", a => a.TrackLevelStart(7), new[] { "trackLevelStarted(7)" } },
        { "stage start", a => a.TrackLevelChunkStart("12_3", 3), new[] { "trackChunkStarted(12_3,3)" } },
        { "stage complete", a => a.TrackLevelChunkComplete(2), new[] { "trackChunkCompleted()" } },
        { "stage fail", a => a.TrackLevelChunkFail(2), new[] { "trackChunkFailed()" } },
        { "level complete", a => a.TrackLevelComplete(7), new[] { "trackLevelCompleted(7,0)" } },
        { "level fail", a => a.TrackLevelFail(7), new[] { "trackLevelFailed(7,0)" } },
        { "restart is a failed level", a => a.TrackLevelRestart(7), new[] { "trackLevelFailed(7,0)" } },
        { "skip", a => a.TrackLevelSkip(7), Array.Empty<string>() },
        { "game start", a => a.TrackGameStart("v1"), Array.Empty<string>() },
        { "first game start", a => a.TrackFirstGameStart("v1"), Array.Empty<string>() },
        { "interstitial", a => a.TrackInterstitialStarted("p"), Array.Empty<string>() },
        { "rewarded start", a => a.TrackRewardedStarted("p"), Array.Empty<string>() },
        { "rewarded complete", a => a.TrackRewardedCompleted("p"), Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(KitCalls))]
    public void The_facade_forwards_level_and_stage_events_to_the_kit(string what, Action<IAnalyticsService> call, string[] expected)
    {
        AnalyticsService.Initialize();
        // Capture starts after Initialize, so the check for an empty log covers the event alone.
        using var log = Log.Capture();
        call(AnalyticsService.Instance);
        // The label is the failure message, since the action in the row does not tell which case
        // broke.
        Assert.True(expected.SequenceEqual(_kit.Calls), what);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_stage_failure_reports_the_stage_then_the_level_in_order()
    {
        AnalyticsService.Initialize();
        var a = AnalyticsService.Instance;
        a.TrackLevelStart(15);
        a.TrackLevelChunkStart("15_2", 2);
        a.TrackLevelChunkFail(2);
        a.TrackLevelFail(15);
        // The whole list is compared, so an extra, missing or swapped call fails. The stage must
        // be closed before its level.
        Assert.Equal(new[] { "trackLevelStarted(15)", "trackChunkStarted(15_2,2)", "trackChunkFailed()", "trackLevelFailed(15,0)" }, _kit.Calls);
    }

    [Fact]
    public void Before_initialisation_calls_are_dropped_with_an_error_each()
    {
        using var log = Log.Capture();
        AnalyticsService.Instance.TrackLevelStart(1);
        AnalyticsService.Instance.TrackLevelComplete(1);
        Assert.Same(NoopAnalyticsService.Instance, AnalyticsService.Instance);
        Assert.Empty(_kit.Calls);
        // The error is logged when Instance is read, not when an event is sent. Instance is read
        // three times above, twice for events and once inside Assert.Same, hence 3 for two dropped
        // events.
        Assert.Equal(3, log.Entries.Count(e => e == new LogEntry(LogLevel.Error, "AnalyticsService is not initialized, call Initialize() before use.")));
    }

    [Fact]
    public void A_second_initialisation_logs_and_keeps_the_first_facade()
    {
        AnalyticsService.Initialize();
        var first = AnalyticsService.Instance;
        // Opened between the two Initialize calls, so the list compared below holds what the
        // second call wrote.
        using var log = Log.Capture();
        AnalyticsService.Initialize();
        Assert.Same(first, AnalyticsService.Instance);
        Assert.Equal(new[] { new LogEntry(LogLevel.Error, "AnalyticsService has already been called") }, log.Entries);
    }

    [Fact]
    public void A_throwing_back_end_is_logged_and_the_others_still_get_the_event()
    {
        var after = new RecordingBackEnd();
        // The throwing back end comes first on purpose: were it last, the recorder would get the
        // event even if the exception stopped the loop.
        AnalyticsService.Initialize(new IAnalyticsService[] { new ThrowingBackEnd(), after });
        using var log = Log.Capture();
        AnalyticsService.Instance.TrackLevelStart(4);
        Assert.Equal(new[] { 4 }, after.Started);
        // Only the exception's text is looked for, so the wording around it may change freely.
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("back end broke", StringComparison.Ordinal));
    }

    /// <summary>
    /// The stage start row passes both an id and a number, but the line shows the number alone. The
    /// lines say "Stage" where the methods say "Chunk".
    /// </summary>
    public static TheoryData<Action<IAnalyticsService>, string> DebugLines => new()
    {
        { a => a.TrackGameStart("1.2"), "Analytics: TrackGameStart (configVersion = 1.2)" },
        { a => a.TrackFirstGameStart("1.2"), "Analytics: TrackFirstGameStart (configVersion = 1.2)" },
        { a => a.TrackLevelStart(12), "Analytics: TrackLevelStart (levelNumber = 12)" },
        { a => a.TrackLevelChunkStart("12_3", 3), "Analytics: TrackLevelStageStart (stageNumber = 3)" },
        { a => a.TrackLevelChunkComplete(3), "Analytics: TrackLevelStageComplete (stageNumber = 3)" },
        { a => a.TrackLevelChunkFail(3), "Analytics: TrackLevelStageFail (stageNumber = 3)" },
        { a => a.TrackLevelComplete(12), "Analytics: TrackLevelComplete (levelNumber = 12)" },
        { a => a.TrackLevelFail(12), "Analytics: TrackLevelFail (levelNumber = 12)" },
        { a => a.TrackLevelRestart(12), "Analytics: TrackLevelRestart (levelNumber = 12)" },
        { a => a.TrackLevelSkip(12), "Analytics: TrackLevelSkip (levelNumber = 12)" },
        { a => a.TrackInterstitialStarted("x"), "Analytics: TrackInterstitialStarted (placementId = x)" },
        { a => a.TrackRewardedStarted("x"), "Analytics: TrackRewardedStarted (placementId = x)" },
        { a => a.TrackRewardedCompleted("x"), "Analytics: TrackRewardedCompleted (placementId = x)" },
    };

    [Theory]
    [MemberData(nameof(DebugLines))]
    public void The_debug_back_end_writes_one_information_line_per_event(Action<IAnalyticsService> call, string line)
    {
        using var log = Log.Capture();
        // The back end is called directly, so neither Initialize nor the kit plays a part, and the
        // captured log must hold exactly this one line.
        call(new DebugLogAnalyticsService());
        Assert.Equal(new[] { new LogEntry(LogLevel.Info, line) }, log.Entries);
    }

    [Fact]
    public void Without_a_kit_the_publisher_back_end_drops_the_event_with_a_line()
    {
        // Removes the kit that the constructor registered. The event must then end in a logged
        // error and not in an exception, which would fail the test.
        _runtime.Services.Remove<IPublisherKit>();
        using var log = Log.Capture();
        new TervoAnalyticsService().TrackLevelStart(1);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Overrides the one event its test sends; the adapter supplies the rest of the interface.
    /// </summary>
    private sealed class ThrowingBackEnd : AnalyticsServiceAdapter
    {
        public override void TrackLevelStart(int levelNumber) => throw new InvalidOperationException("back end broke");
    }

    private sealed class RecordingBackEnd : AnalyticsServiceAdapter
    {
        /// <summary>
        /// Level numbers in the order received, so a test can tell both that the event came and
        /// that it came once.
        /// </summary>
        public List<int> Started { get; } = new();

        public override void TrackLevelStart(int levelNumber) => Started.Add(levelNumber);
    }
}
