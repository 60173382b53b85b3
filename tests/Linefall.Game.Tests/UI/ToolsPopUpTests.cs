/*
 * Exercises the debug tools popup inside a game started with DebugMode, except for the last test,
 * which builds the popup alone to vary that condition. Open goes through the debug panel as a user
 * would. The ad tests then compare the toggle's text with the static skip switches, which the
 * popup writes only when it closes. The level tests compare the typed text with the level index
 * and the scene load count.
 */
using Data;
using Linefall.Engine;
using Linefall.Engine.UI;
using Services;
using UI;
using static Linefall.Game.Tests.UI.UiGame;

namespace Linefall.Game.Tests.UI;

/// <summary>The test tools popup of the debug UI: where it opens, the ad toggle and when it applies, the level field.</summary>
public sealed class ToolsPopUpTests
{
    private static UiGame DebugGame()
    {
        var game = new UiGame().WithLevels("|FB1", "|FB1", "|FB1", "|FB1");
        // The module has to be added before Start, so that the debug UI finds it when the scene
        // comes up.
        game.Host.Runtime.AddModule(new DebugMode(true));
        return game.Start();
    }

    private static ToolsPopUp Open(UiGame game)
    {
        var debug = game.UI.debugUI!;
        game.Click(debug.btnDebugPanel!);
        game.Click(debug.btnTools!);
        // Choosing the tools closes the debug panel, so the popup is not opened on top of it.
        Assert.False(debug.IsPanelOpen);
        Assert.True(IsVisible(debug.toolsPopUp));
        return debug.toolsPopUp!;
    }

    /// <summary>
    /// Reads the statics anew on each call, so it must be called after the popup has closed to see
    /// what the close wrote.
    /// </summary>
    private static bool[] AdSwitches() => new[] { GameTest.isSkipVideoAd, GameTest.isSkipPlaqueAd, GameTest.skipLoadmsg, AD.haveNoAD };

    [Theory]
    [InlineData(0, "当前的广告状态为开", false)]
    [InlineData(1, "当前的广告状态为关", true)]
    [InlineData(2, "当前的广告状态为开", false)]
    public void The_ad_toggle_shows_its_state_and_on_close_sets_every_skip_switch_only_when_it_was_pressed(int presses, string shown, bool skipped)
    {
        using var game = DebugGame();

        // The channel configuration skipped ads already: an untouched toggle must leave that alone.
        GameTest.isSkipVideoAd = true;
        GameTest.isSkipPlaqueAd = true;
        GameTest.skipLoadmsg = true;
        AD.haveNoAD = true;
        var popup = Open(game);
        Assert.Equal("当前的广告状态为开", popup._textAd!.text);
        for (var i = 0; i < presses; i++) game.Click(popup._btnAd!);
        Assert.Equal(shown, popup._textAd.text);

        BackKey.Press();
        game.Host.RunFrames(1);

        Assert.False(popup.IsOpen);
        // Without a press the preset true stays. One press turns ads off, so all switches become
        // true; two presses return to on, yet count as pressed and set all to false.
        var expected = presses == 0 ? true : skipped;
        Assert.All(AdSwitches(), value => Assert.Equal(expected, value));
    }

    [Fact]
    public void Each_opening_starts_untouched_so_a_later_close_keeps_switches_set_elsewhere()
    {
        using var game = DebugGame();
        var popup = Open(game);
        game.Click(popup._btnAd!);
        popup.Hide();
        Assert.All(AdSwitches(), Assert.True);

        // Changed while the popup is closed and now at odds with its toggle, which still says off.
        // Only a press may overwrite it, so opening and hiding must leave it false.
        GameTest.isSkipVideoAd = false;
        Open(game);
        Assert.Equal("当前的广告状态为关", popup._textAd!.text);
        Assert.False(popup.changedAdsToggle);
        popup.Hide();
        Assert.False(GameTest.isSkipVideoAd);

        // Closed, its buttons are detached.
        popup._btnAd!.onClick.Invoke();
        Assert.False(popup.changedAdsToggle);
        Assert.False(popup.isOpenAD);
    }

    /// <summary>
    /// Spaces around a number are accepted, while fractions and trailing letters are not. An input
    /// of -1 does start a level, held to index 0.
    /// </summary>
    [Theory]
    [InlineData("2", 2)]
    [InlineData(" 3 ", 3)]
    [InlineData("abc", null)]
    [InlineData("", null)]
    [InlineData("1.5", null)]
    [InlineData("12abc", null)]
    [InlineData("-1", 0)]
    public void The_level_button_starts_the_typed_level_index_and_anything_else_changes_nothing(string input, int? level)
    {
        using var game = DebugGame();
        var popup = Open(game);
        var loads = game.Flow.SceneLoads;
        popup._textLevel!.text = input;
        game.Click(popup._btnLevel!);
        game.Host.RunFrames(10);

        Assert.Equal(level ?? 0, GameData.Inst().GetCurrentLevelIndex());
        // Index 0 is also where the game begins, so the load count is what tells -1, which
        // reloads, from input that is ignored.
        Assert.Equal(level != null, game.Flow.SceneLoads > loads);
    }

    [Fact]
    public void The_debug_button_is_not_under_a_hidden_multi_tap_button_and_a_tap_on_it_opens_the_panel()
    {
        using var game = DebugGame();
        new GameObject("Debug Taps").AddComponent<HiddenDebugButtons>();
        game.Host.RunFrames(1);
        var debug = game.UI.debugUI!;
        var button = debug.btnDebugPanel!.GetComponent<RectTransform>()!.GetScreenRect();
        foreach (var hidden in new[] { "Marketing Debug", "Screen Debug" })
        {
            var r = game.Host.Runtime.FindObject(hidden)!.GetComponent<RectTransform>()!.GetScreenRect();
            // Two rectangles overlap only if their ranges cross on both axes; the strict
            // comparisons let them share an edge.
            var overlaps = r.x < button.x + button.width && button.x < r.x + r.width && r.y < button.y + button.height && button.y < r.y + r.height;
            Assert.False(overlaps, hidden + " covers the debug button");
        }

        game.Click(debug.btnDebugPanel!);
        Assert.True(debug.IsPanelOpen);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void The_popup_opens_only_in_test_mode_or_a_debug_run(bool testMode, bool debugRun, bool opens)
    {
        using var host = new HeadlessHost();
        if (debugRun) host.Runtime.AddModule(new DebugMode(true));
        // Set in every case, so a value left in this static by another test cannot decide the
        // outcome.
        GameTest.isEnabled = testMode;
        var canvas = new GameObject("UI").AddComponent<Canvas>();
        var owner = canvas.gameObject.AddComponent<BackgroundClickHandler>();
        var popup = ToolsPopUpLayout.Build(canvas.transform, owner);
        // After one frame the popup must still be closed, so an open state below can only come
        // from Show.
        host.RunFrames(1);
        Assert.False(popup.IsOpen);

        popup.Show();
        Assert.Equal(opens, popup.IsOpen);
    }
}
