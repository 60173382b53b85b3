/*
 * Exercises the parts of the local platform SDK that surround the adverts: settings fetches, level
 * schedules, the banner, tool dialogs and the social login. Each test writes its settings as JSON
 * into a temporary folder and builds an SDK on it. The SDK has no clock of its own, so answers
 * that are due later arrive only when the test calls Tick.
 */
namespace Linefall.Kits.Tests;

/// <summary>The local platform SDK's shell side: settings fetches, level schedules, the banner and the tool dialogs as overlays.</summary>
public sealed class LocalPlatformSdkShellTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of the class for each test, so settings files are
    /// not shared between tests.
    /// </summary>
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private LocalPlatformSdk Sdk(string settingsJson) => new(_dir.Path, _dir.File("sdk.json", settingsJson));

    [Fact]
    public void A_settings_fetch_answers_on_the_next_tick_with_the_scripted_answers_then_success()
    {
        var sdk = Sdk("""{"values":{"jg":"60","mode":"2"}}""");
        var answers = new List<bool>();
        // The two scripted answers are used up in order: the first fetch takes one, the second
        // fetch takes the other, and the third finds none left and succeeds.
        sdk.ScriptConfigFetch(false, false);
        sdk.FetchGameConfig(answers.Add);
        // The callback must not run inside the fetch call itself.
        Assert.Empty(answers);
        sdk.Tick(0.016f);
        sdk.FetchGameConfig(answers.Add);
        sdk.FetchGameConfig(answers.Add);
        sdk.Tick(0.016f);
        Assert.Equal(new[] { false, false, true }, answers);
        Assert.Equal("60", sdk.GetConfigValue("jg"));
    }

    [Theory]
    [InlineData("pause", 1, false)]
    [InlineData("pause", 2, true)]
    [InlineData("pause", 3, false)]
    [InlineData("pause", 4, true)]
    [InlineData("level_win", 2, false)]
    [InlineData("level_win", 5, true)]
    [InlineData("restart_game", 1, true)]
    public void The_settings_schedule_says_in_which_levels_an_interstitial_is_due(string name, int level, bool due)
    {
        // With first 2 and every 2, pause is due in levels 2 and 4 but not in 1 or 3. Without
        // "every", level_win is due from level 3 on, so 5 counts and 2 does not. A name missing
        // from the schedule is due in level 1 as well.
        var sdk = Sdk("""{"schedule":{"pause":{"first":2,"every":2},"level_win":{"first":3}}}""");
        Assert.Equal(due, sdk.IsAdBeOpenInLevel(name, level));
    }

    [Fact]
    public void The_banner_is_showing_from_open_to_close_without_an_overlay()
    {
        var sdk = Sdk("{}");
        sdk.OpenAd("banner");
        Assert.True(sdk.IsPlacementShowing("banner"));
        Assert.Null(sdk.Overlay);
        sdk.CloseAd("banner");
        Assert.False(sdk.IsPlacementShowing("banner"));
    }

    [Theory]
    [InlineData("yx", LocalPlatformSdk.YXDebugDialog)]
    [InlineData("screen", LocalPlatformSdk.ScreenDebugDialog)]
    [InlineData("more", LocalPlatformSdk.MoreGames)]
    public void The_tool_dialogs_and_more_games_are_labelled_overlays(string which, string label)
    {
        var sdk = Sdk("{}");
        switch (which)
        {
            case "yx": sdk.ShowYXDebugDialog(); break;
            case "screen": sdk.CallActivityFunction("screenDebugDialog"); break;
            default: sdk.OpenMoreGame(); break;
        }

        Assert.Equal("AD: " + label, sdk.Overlay!.Label);
    }

    [Fact]
    public void The_local_build_refuses_a_social_login()
    {
        var sdk = Sdk("{}");
        // Starting from null separates a refusal from a callback that never came, since the
        // assertion fails on null too.
        bool? ok = null;
        sdk.SocialLogin(1, r => ok = r);
        Assert.False(ok);
    }
}
