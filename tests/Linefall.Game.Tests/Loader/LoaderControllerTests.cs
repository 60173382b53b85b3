/*
 * Runs the shipped loader scene on the headless host to check how long it stays up, what
 * percentage it shows and how it treats the SDK's settings. Most tests build a LoaderScene, start
 * it, advance simulated time and then read GameLoads, the percentage, the captured log or
 * GameCtrl.inst. The settings tests advance through RunAnswering, which answers pending fetches
 * before each frame, so their SDK values must be set before that call. The remaining theory checks
 * the fill arithmetic directly, without a scene.
 */
using Linefall.Engine;
using Loader;

namespace Linefall.Game.Tests.Loader;

public sealed class LoaderControllerTests
{
    [Fact]
    public void A_ready_kit_still_keeps_the_loader_on_screen_for_2_7_seconds_then_shows_100_and_loads_the_game()
    {
        // The default kitProgress is 1, so the kit is complete from the start and only the minimum
        // display time can hold the loader back.
        using var scene = new LoaderScene().Start();
        scene.Host.RunSeconds(2.6f);
        Assert.Equal(0, scene.GameLoads);
        Assert.Equal("0%", scene.Percent);

        Assert.True(scene.Host.RunUntil(() => scene.GameLoads == 1, 0.5f), "the game scene was not loaded after 2.7 s");
        Assert.True(scene.Host.Elapsed is >= 2.7 and <= 2.8, $"loaded after {scene.Host.Elapsed} s");
        Assert.Contains("PublisherKit initialized", scene.Logs.Messages);
        Assert.Contains("=======> CustomEvent app_loading_show - ", scene.Logs.Messages);
        Assert.Contains("event(app_loading_show)", scene.Data.Sdk.Calls);
    }

    [Fact]
    public void The_last_frame_of_the_loader_shows_a_full_cup_and_100_percent()
    {
        using var scene = new LoaderScene().Start();
        // The reference is kept because scene.Loader searches the runtime on every call, and this
        // check is about the moment just before the scene changes.
        var loader = scene.Loader!;
        Assert.True(scene.Host.RunUntil(() => loader.IsFinished, 3f));
        Assert.Equal("100%", loader.percentText!.text);
        Assert.Equal(1f, loader.Fill);
    }

    [Theory]
    [InlineData(0f, "0%", 0f)]
    [InlineData(0.5f, "35%", 0.35f)]
    [InlineData(0.999f, "69%", 0.6993f)]
    [InlineData(1f, "70%", 0.7f)]
    public void The_cup_fills_with_seventy_percent_of_the_kits_progress(float progress, string text, float fill)
    {
        // The fill is 0.7 times the progress and the text is cut down to whole percent: 0.999
        // gives 0.6993, shown as 69%, not 70%.
        Assert.Equal(text, LoaderController.PercentText(LoaderController.FillOf(progress)));
        Assert.Equal(fill, LoaderController.FillOf(progress), 4);
    }

    [Fact]
    public void A_kit_still_loading_shows_its_share_and_the_game_waits_for_it()
    {
        using var scene = new LoaderScene(kitProgress: 0.5f).Start();
        // Three seconds is past the 2.7 s minimum, so from here only the kit's unfinished progress
        // delays the game.
        scene.Host.RunSeconds(3f);
        Assert.Equal("35%", scene.Percent);
        Assert.Equal(0.35f, scene.Loader!.Fill, 3);
        Assert.Equal(0, scene.GameLoads);

        scene.Data.Kit.initializationProgress = 1f;
        Assert.True(scene.Host.RunUntil(() => scene.GameLoads == 1, 0.2f));
    }

    [Fact]
    public void A_kit_stuck_at_half_way_does_not_hold_the_game_after_the_time_out()
    {
        using var scene = new LoaderScene(kitProgress: 0.5f).Start();
        // The kit's time-out is added to the 2.7 s minimum. The run stops 0.2 s short of that sum,
        // and the game must then load within one more second.
        scene.Host.RunSeconds(2.7f + LoaderController.KitTimeoutSeconds - 0.2f);
        Assert.Equal(0, scene.GameLoads);

        Assert.True(scene.Host.RunUntil(() => scene.GameLoads == 1, 1f), "the game did not start after the kit's time-out");
        Assert.True(scene.Logs.Contains(LogLevel.Warning, "the publisher kit is still at 0.5"));
        Assert.Contains("PublisherKit initialized", scene.Logs.Messages);
        Assert.Empty(scene.Host.Runtime.Errors);
    }

    /// <summary>
    /// Zero and negative intervals parse, so they end the requests but leave the default 45. An
    /// absent value, text or a number too big for an int counts as no answer at all.
    /// </summary>
    public static TheoryData<string, string?, string?, float, bool> Settings => new()
    {
        { "jg 60", "60", "1", 60f, true },
        { "jg 0", "0", "1", 45f, true },
        { "jg negative", "-5", "1", 45f, true },
        { "jg not a number", "abc", "1", 45f, false },
        { "mode not a number", "60", "x", 45f, false },
        { "jg missing", null, "1", 45f, false },
        { "jg huge", "99999999999999", "1", 45f, false },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void The_settings_answer_sets_the_interstitial_interval_or_changes_nothing(string what, string? jg, string? mode, float plaqueTime, bool done)
    {
        using var scene = new LoaderScene().Start();
        // A null row leaves the key out of the SDK's values, so "missing" is tested apart from
        // unreadable text.
        if (jg != null) scene.Data.Sdk.Values["jg"] = jg;
        if (mode != null) scene.Data.Sdk.Values["mode"] = mode;
        scene.RunAnswering(3.5f);

        Assert.True(plaqueTime == GameCtrl.inst.PlaqueTime, what);
        // Settings that do not parse are asked for again every second; good ones end the requests.
        var fetches = scene.Data.Sdk.Fetches;
        Assert.True(done ? fetches == 1 : fetches >= 3, $"{what}: {fetches} fetches");
        Assert.Empty(scene.Host.Runtime.Errors);
    }

    [Fact]
    public void A_changed_mode_is_stored_and_the_kit_refreshes_its_configuration()
    {
        using var scene = new LoaderScene().Start();
        scene.Data.Sdk.Values["jg"] = "30";
        scene.Data.Sdk.Values["mode"] = "2";
        scene.RunAnswering(1.5f);
        Assert.Equal(2, GameCtrl.inst.GameMode);
        Assert.Equal(30f, GameCtrl.inst.PlaqueTime);
        // Assert.Single fails on two matches as well as on none, so a repeated refresh would be
        // caught.
        Assert.Single(scene.Data.Kit.Calls, c => c == "refreshConfig");
    }

    [Fact]
    public void Three_failed_answers_stop_the_requests_and_the_interval_keeps_its_default()
    {
        using var scene = new LoaderScene().Start();
        scene.Data.Sdk.Values["jg"] = "60";
        scene.Data.Sdk.Values["mode"] = "1";
        // Good values are set beside the three failures, so an interval still at 45 shows that a
        // failed answer is not read. Six seconds leaves time for a fourth request, which must not
        // come.
        for (var i = 0; i < 3; i++) scene.Data.Sdk.FetchAnswers.Enqueue(false);
        scene.RunAnswering(6f);
        Assert.Equal(3, scene.Data.Sdk.Fetches);
        Assert.Equal(45f, GameCtrl.inst.PlaqueTime);
        Assert.True(scene.Logs.Contains(LogLevel.Warning, "after 3 failed answers"));
    }
}
