/*
 * Drives LocalPublisherKit with no window and no real clock. Most tests build a kit through Kit()
 * on a temp folder, call its publisher methods and move its time by hand with Tick. Results are
 * read back from the kit's properties, from callbacks, or from the JSON lines it writes to
 * analytics.log in that folder. xUnit creates a new instance of the class for each test case, so
 * cases do not share a folder, while two kits built inside one test do, which is how a restart is
 * played.
 */
using Linefall.Engine;
using Services.Ads;

namespace Linefall.Kits.Tests;

public sealed class LocalPublisherKitTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The defaults carry weight: tests that tick without naming times count on 0.5 s of start-up,
    /// and a null remoteConfig means the shipped file.
    /// </summary>
    private LocalPublisherKit Kit(string? remoteConfig = null, float initSeconds = 0.5f, float countdown = 2f) =>
        new(_dir.Path, remoteConfig ?? RemoteConfigFile.DefaultPath, initSeconds, countdown);

    [Fact]
    public void Initialisation_progress_goes_from_zero_to_one_over_ticked_time()
    {
        var kit = Kit();
        kit.Tick(1f); // before init nothing moves
        Assert.Equal(0f, kit.initializationProgress);
        kit.init(TervoApp.CreateConfig());
        var progress = new List<float> { kit.initializationProgress };
        // Six ticks of 0.1 s make 0.6 s against a start-up of 0.5 s, so the last sample overshoots
        // and shows that progress stops at exactly 1.
        for (var i = 0; i < 6; i++)
        {
            kit.Tick(0.1f);
            progress.Add(kit.initializationProgress);
        }

        Assert.Equal(0f, progress[0]);
        // Comparing the samples with their sorted copy proves that progress never falls from one
        // tick to the next.
        Assert.Equal(progress.Order(), progress);
        // Three ticks give 0.3 s of 0.5 s, so about 0.6; the range absorbs float rounding.
        Assert.InRange(progress[3], 0.55f, 0.65f);
        Assert.Equal(1f, progress[^1]);
        Assert.True(kit.IsInitialized);
    }

    [Fact]
    public void The_remote_configuration_is_read_at_start_up_and_on_refresh()
    {
        var path = _dir.File("rc.json", "{\"game_settings\":{\"newCups\":1}}");
        var kit = Kit(path);
        // The file already says 1, so a false answer here shows that building the kit does not
        // read it; init does.
        Assert.False(kit.gameConfig.IsNewCups());
        var updates = 0;
        var config = TervoApp.CreateConfig();
        config.remoteConfigUpdated = () => updates++;
        kit.init(config);
        Assert.True(kit.gameConfig.IsNewCups());
        File.WriteAllText(path, "{\"game_settings\":{\"newCups\":0,\"newDrawView\":1}}");
        kit.refreshConfig();
        Assert.False(kit.gameConfig.IsNewCups());
        Assert.True(kit.gameConfig.IsNewDrawView());
        // One callback in total across init and refreshConfig, not one for each.
        Assert.Equal(1, updates);
    }

    [Fact]
    public void A_garbage_remote_configuration_still_initialises_with_defaults()
    {
        var path = _dir.File("rc.json", "\u0000garbage");
        var kit = Kit(path);
        // Capture has to begin before init, because that is when the file is read and the error
        // logged.
        using var log = Log.Capture();
        kit.init(TervoApp.CreateConfig());
        kit.Tick(1f);
        Assert.True(kit.IsInitialized);
        Assert.Equal(3, kit.gameConfig.showRateUsAtLevelIndex);
        Assert.Contains(log.Messages, m => m.StartsWith($"Remote config {path} is not valid JSON", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_analytics_event_is_one_json_line_in_order()
    {
        var kit = Kit();
        kit.trackLevelStarted(12);
        kit.trackChunkStarted("12_1", 1);
        kit.trackChunkCompleted();
        kit.trackChunkFailed();
        kit.trackLevelCompleted(12, 0);
        kit.trackLevelFailed(12, 0);
        kit.showRateAppPopup();
        // Nothing closes or flushes the kit first, so the lines must already be on disk here.
        var lines = JsonLines.Read(Path.Combine(_dir.Path, "analytics.log"));
        Assert.Equal(
            new[] { "trackLevelStarted", "trackChunkStarted", "trackChunkCompleted", "trackChunkFailed", "trackLevelCompleted", "trackLevelFailed", "showRateAppPopup" },
            lines.Select(l => (string)l["event"]!));
        Assert.Equal(12, (int)lines[0]["level"]!);
        Assert.Equal("12_1", (string)lines[1]["chunkName"]!);
        Assert.Equal(1, (int)lines[1]["seqNum"]!);
        // A score of zero is still written; if the key were left out, this cast would throw on
        // null.
        Assert.Equal(0, (int)lines[4]["score"]!);
        Assert.All(lines, l => Assert.True(DateTime.TryParse((string)l["time"]!, out _)));
    }

    [Fact]
    public void An_unwritable_data_folder_is_logged_once_and_never_stops_the_game()
    {
        // An ordinary file is handed over as the data folder, so no log can be created beneath it.
        var blocker = _dir.File("not-a-folder", "x");
        var kit = new LocalPublisherKit(blocker, RemoteConfigFile.DefaultPath);
        using var log = Log.Capture();
        kit.trackLevelStarted(1);
        kit.trackLevelStarted(2);
        // Both events fail to be written, yet only the first failure is reported, and an exception
        // from either call would fail the test.
        Assert.Single(log.Entries);
    }

    [Fact]
    public void The_rate_prompt_is_a_notice_shown_once_however_often_it_is_asked_for()
    {
        var kit = Kit();
        var shown = 0;
        kit.RateAppNotice.OnShown += () => shown++;
        kit.showRateAppPopup();
        kit.showRateAppPopup();
        Assert.True(kit.RateAppNotice.IsVisible);
        Assert.False(string.IsNullOrWhiteSpace(kit.RateAppNotice.Text));
        Assert.Equal(2, kit.RateAppNotice.RequestCount);
        Assert.Equal(1, shown);
    }

    // Rated: never asked again, also after the program restarts on the same data folder. Put off: not again
    // in this run, but again in the next one.
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void An_answered_rate_prompt_stays_closed_for_the_run_and_only_a_rating_is_remembered(bool rate, bool askedAfterRestart)
    {
        var kit = Kit();
        kit.showRateAppPopup();
        if (rate) kit.RateAppNotice.Rate();
        else kit.RateAppNotice.Dismiss();
        Assert.False(kit.RateAppNotice.IsVisible);

        kit.showRateAppPopup();
        Assert.False(kit.RateAppNotice.IsVisible);
        // Single also checks that the second, ignored request added no further answer line.
        var answer = JsonLines.Read(Path.Combine(_dir.Path, "analytics.log")).Single(l => (string)l["event"]! == "rateAppAnswered");
        Assert.Equal(rate, (bool)answer["rated"]!);

        // A second kit on the same folder stands for the next run; it can only know of a rating
        // from what the first one stored there.
        var restarted = Kit();
        restarted.showRateAppPopup();
        Assert.Equal(askedAfterRestart, restarted.RateAppNotice.IsVisible);
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(1.99f, false)]
    [InlineData(2f, true)]
    [InlineData(5f, true)]
    public void A_rewarded_video_rewards_only_after_its_countdown(float watched, bool rewarded)
    {
        var kit = Kit(countdown: 2f);
        var results = new List<bool>();
        kit.showRewarded("dj_mfzs", results.Add);
        Assert.Equal("dj_mfzs", kit.CurrentRewarded!.Placement);
        // Splitting the time over two ticks checks that the countdown adds up: 1.99 s is 0.995
        // twice and falls short of 2, while 1 + 1 reaches it exactly and earns the reward.
        kit.Tick(watched / 2f);
        kit.Tick(watched / 2f);
        // Finishing the countdown reports nothing by itself; the result is delivered on Close.
        Assert.Empty(results);
        kit.CurrentRewarded!.Close();
        // The null-conditional call allows for the first Close having cleared the video; either
        // way the callback must have run just once.
        kit.CurrentRewarded?.Close();
        Assert.Equal(new[] { rewarded }, results);
    }

    [Fact]
    public void One_rewarded_video_at_a_time()
    {
        var kit = Kit();
        var first = new List<bool>();
        var second = new List<bool>();
        kit.showRewarded("a", first.Add);
        Assert.False(kit.isRewardedAvailable("b"));
        kit.showRewarded("b", second.Add);
        // The refusal comes back within the call, without a tick, and leaves the first video open
        // and unanswered.
        Assert.Equal(new[] { false }, second);
        Assert.Equal("a", kit.CurrentRewarded!.Placement);
        Assert.Empty(first);
    }

    public static TheoryData<AdScript, float, bool[]> RewardedScripts => new()
    {
        // script, seconds ticked before asking, availability then and after 10 more seconds
        { AdScript.Ready, 0f, new[] { true, true } },
        { AdScript.NotReady, 0f, new[] { false, false } },
        { AdScript.Failed, 0f, new[] { false, false } },
        { AdScript.Delayed(3f), 1f, new[] { false, true } },
    };

    [Theory]
    [MemberData(nameof(RewardedScripts))]
    public void Rewarded_answers_can_be_scripted(AdScript script, float before, bool[] available)
    {
        var kit = Kit();
        kit.ScriptRewarded("p", script);
        kit.Tick(before);
        Assert.Equal(available[0], kit.isRewardedAvailable("p"));
        var results = new List<bool>();
        // Only an unavailable placement is asked to show: it must answer false at once and open
        // nothing. An available one is skipped, since a video left open could disturb the
        // availability check below. In the delayed row, 1 s is short of 3 s, and 1 + 10 s is past
        // it.
        if (!available[0])
        {
            kit.showRewarded("p", results.Add);
            Assert.Equal(new[] { false }, results);
            Assert.Null(kit.CurrentRewarded);
        }

        kit.Tick(10f);
        Assert.Equal(available[1], kit.isRewardedAvailable("p"));
    }
}
