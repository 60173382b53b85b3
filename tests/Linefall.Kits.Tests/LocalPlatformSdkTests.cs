/*
 * Tests the adverts, statistics and settings of the local platform SDK without a running game.
 * Open starts a placement and writes its callbacks into a shared result list, so a test can check
 * which callbacks came, how often and in what order. Time passes only through Tick, which closes
 * interstitials and opens delayed placements. Statistics are read back from the log file in the
 * temporary folder, and the settings tests write their own JSON file there.
 */
using Linefall.Engine;

namespace Linefall.Kits.Tests;

public sealed class LocalPlatformSdkTests : IDisposable
{
    private readonly TempFolder _dir = new();
    /// <summary>
    /// Holds the callbacks in order of arrival. It starts empty in each test, because the framework
    /// makes a new instance per test.
    /// </summary>
    private readonly List<string> _results = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The argument is the path of a settings file, not its text; null means that no file is given.
    /// </summary>
    private LocalPlatformSdk Sdk(string? settings = null) => new(_dir.Path, settings);

    /// <summary>
    /// The start callback adds "start:name" and the completion adds "Result:adName", for example
    /// "start:pause" followed by "Success:pause".
    /// </summary>
    private void Open(LocalPlatformSdk sdk, string name) =>
        sdk.OpenAd(name, (r, p) => _results.Add($"{r}:{p?.adName}"), () => _results.Add("start:" + name));

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.99f, false)]
    [InlineData(1.0f, true)]
    [InlineData(3f, true)]
    public void An_interstitial_closes_itself_after_one_second(float ticked, bool closed)
    {
        var sdk = Sdk();
        Open(sdk, "level_win");
        Assert.Equal("AD: level_win", sdk.Overlay!.Label);
        Assert.True(sdk.Overlay.IsOpen);
        var remaining = ticked;
        // Time is fed in steps of at most 1/60 s, as a game loop would do. The limit of 1e-6 stops
        // the loop from making one more tick out of a rounding remainder.
        while (remaining > 1e-6f)
        {
            var step = Math.Min(1f / 60f, remaining);
            sdk.Tick(step);
            remaining -= step;
        }

        Assert.Equal(closed, sdk.Overlay == null);
        Assert.Equal(closed ? new[] { "start:level_win", "Success:level_win" } : new[] { "start:level_win" }, _results);
    }

    [Fact]
    public void A_click_closes_the_interstitial_and_the_completion_comes_exactly_once()
    {
        var sdk = Sdk();
        Open(sdk, "pause");
        // The reference is kept because the SDK's Overlay is null after closing, while the closed
        // object is still needed for the later calls.
        var overlay = sdk.Overlay!;
        sdk.Click();
        // The first click has already closed the advert. A second click, a direct Close, a tick
        // past the one second limit and CloseAd must each leave the result list at one completion.
        sdk.Click();
        overlay.Close();
        sdk.Tick(2f);
        sdk.CloseAd("pause");
        Assert.False(overlay.IsOpen);
        Assert.Null(sdk.Overlay);
        Assert.Equal(new[] { "start:pause", "Success:pause" }, _results);
    }

    [Theory]
    [InlineData(AdAnswer.NotReady, "NotReady:level_fail")]
    [InlineData(AdAnswer.Failed, "Failed:level_fail")]
    public void Scripted_refusals_are_answered_at_once_without_an_overlay(AdAnswer answer, string result)
    {
        var sdk = Sdk();
        sdk.Script("level_fail", new AdScript(answer));
        Assert.False(sdk.IsAdReady("level_fail"));
        Open(sdk, "level_fail");
        Assert.Null(sdk.Overlay);
        // A refusal gives only the completion; the start callback does not run.
        Assert.Equal(new[] { result }, _results);
    }

    [Fact]
    public void A_delayed_placement_opens_when_it_becomes_ready()
    {
        var sdk = Sdk();
        sdk.Script("active_plaqueA", AdScript.Delayed(2f));
        Open(sdk, "active_plaqueA");
        Assert.Null(sdk.Overlay);
        sdk.Tick(1.5f);
        Assert.Null(sdk.Overlay);
        Assert.False(sdk.IsAdReady("active_plaqueA"));
        // 1.5 + 0.5 reaches the scripted delay of 2 seconds, and the waiting placement opens in
        // this same tick without a second call to Open.
        sdk.Tick(0.5f);
        Assert.True(sdk.IsAdReady("active_plaqueA"));
        Assert.NotNull(sdk.Overlay);
        // The one second until self-closing counts from the opening, not from the request two
        // seconds earlier.
        sdk.Tick(1f);
        Assert.Equal(new[] { "start:active_plaqueA", "Success:active_plaqueA" }, _results);
    }

    [Fact]
    public void A_second_placement_while_one_shows_is_refused()
    {
        var sdk = Sdk();
        Open(sdk, "a");
        Open(sdk, "b");
        Assert.Equal("a", sdk.Overlay!.Placement);
        // The second request fails at once and has no start callback, while the first advert stays
        // open.
        Assert.Equal(new[] { "start:a", "Failed:b" }, _results);
    }

    [Theory]
    [InlineData(10f, 20f, 300f, 200f, true)]
    [InlineData(10f, 20f, 0f, 200f, false)]
    [InlineData(10f, 20f, 300f, -5f, false)]
    [InlineData(float.NaN, 20f, 300f, 200f, false)]
    public void A_native_advert_keeps_a_usable_rectangle_and_opens_without_one_otherwise(float x, float y, float w, float h, bool kept)
    {
        using var logs = Log.Capture();
        var sdk = Sdk();
        var rect = new Linefall.Engine.UI.UIRect(x, y, w, h);
        sdk.OpenYsAdWhenReady(rect, "mini_video");
        Assert.True(sdk.IsPlacementShowing("mini_video"));
        // Zero width, negative height and NaN each make the rectangle unusable. The advert still
        // shows, but its stored rectangle is null and a warning is logged.
        Assert.Equal(kept ? rect : null, sdk.PlacementRect("mini_video"));
        Assert.Equal(!kept, logs.Contains(LogLevel.Warning, "empty rectangle"));

        // A plain open of the same placement forgets the rectangle; an interstitial never keeps one.
        sdk.OpenAd("mini_video");
        Assert.Null(sdk.PlacementRect("mini_video"));
        sdk.OpenYsAdWhenReady(rect, "pause");
        Assert.Null(sdk.PlacementRect("pause"));
    }

    [Fact]
    public void The_banner_stays_open_without_an_overlay_until_closed()
    {
        var sdk = Sdk();
        sdk.OpenAd("banner");
        Assert.Null(sdk.Overlay);
        Assert.Contains("banner", sdk.OpenPersistentPlacements);
        sdk.CloseAd("banner");
        Assert.Empty(sdk.OpenPersistentPlacements);
    }

    [Fact]
    public void Statistics_are_json_lines_in_order()
    {
        var sdk = Sdk();
        using var runtime = new Runtime();
        // GameTJ and MyGameTj are called statically and reach the SDK through the runtime's
        // services, so it has to be registered before the first event.
        runtime.Services.Set<IPlatformSdk>(sdk);
        GameTJ.Level_Enter(3);
        // The array alternates keys and values. The level passed as the first argument is written
        // as level_id ahead of the pairs.
        MyGameTj.self_level_target("3", new[] { "level_result", "1", "level_stage", "2" });
        GameTJ.Level_Succ();
        sdk.TJCustomEvent("e", "label");
        var lines = JsonLines.Read(Path.Combine(_dir.Path, "statistics.log"));
        Assert.Equal(new[] { "StartLevel", "TJCustomEvent", "FinishLevel", "TJCustomEvent" }, lines.Select(l => (string)l["event"]!));
        Assert.Equal("3", (string)lines[0]["level"]!);
        var parameters = lines[1]["params"]!.AsObject();
        Assert.Equal(new[] { "level_id", "level_result", "level_stage" }, parameters.Select(p => p.Key));
        Assert.Equal("1", (string)parameters["level_result"]!);
        // Finishing a level without a score writes an empty string, so the key is still present in
        // the line.
        Assert.Equal("", (string)lines[2]["score"]!);
        Assert.Equal("label", (string)lines[3]["label"]!);
    }

    [Fact]
    public void Channel_and_named_values_come_from_the_settings_file()
    {
        var path = _dir.File("sdk.json", "{\"channel\":\"store_a\",\"projectId\":\"p1\",\"values\":{\"plaque_time\":\"60\"}}");
        var sdk = Sdk(path);
        Assert.Equal("store_a", sdk.Channel);
        Assert.Equal("p1", sdk.ProjectId);
        Assert.Equal("60", sdk.GetConfigValue("plaque_time"));
        // An unknown name gives null, not an empty string or an exception.
        Assert.Null(sdk.GetConfigValue("missing"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{ broken")]
    [InlineData("null")]
    public void Missing_or_broken_settings_give_the_defaults(string? text)
    {
        var path = _dir.File("sdk.json", text);
        // The capture has to be open before the SDK is built, because the settings are read, and
        // the failure logged, during construction.
        using var log = Log.Capture();
        var sdk = Sdk(path);
        Assert.Equal("local", sdk.Channel);
        Assert.Null(sdk.GetConfigValue("anything"));
        // The text "null" is valid JSON but holds no settings, so it leads to the same message and
        // defaults as broken text.
        Assert.Contains(log.Messages, m => m.StartsWith($"Platform SDK settings {path} could not be read", StringComparison.Ordinal));
    }

    [Fact]
    public void The_per_level_schedule_can_be_scripted()
    {
        var sdk = Sdk();
        // Without a schedule the placement is due even in level 1. The scripted rule then decides
        // instead: 1 % 2 is 1, so not due, and 2 % 2 is 0, so due.
        Assert.True(sdk.IsAdBeOpenInLevel("pause", 1));
        sdk.ScriptSchedule("pause", level => level % 2 == 0);
        Assert.False(sdk.IsAdBeOpenInLevel("pause", 1));
        Assert.True(sdk.IsAdBeOpenInLevel("pause", 2));
    }
}
