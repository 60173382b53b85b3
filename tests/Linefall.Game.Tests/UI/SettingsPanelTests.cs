/*
 * Opens the settings panel from the HUD of a running game and checks its toggles, legal pages,
 * language buttons and click handlers, as well as the interstitials they switch. Each test starts
 * its own game through NewGame and usually reaches the panel through Open. Results are read in two
 * places, the controls on screen and the stored SettingsData or preference store, so that a change
 * made in only one of them fails. Tests that reload the level go through ClickAndReload, which
 * waits until the new scene has settled.
 */
using Data;
using Linefall.Engine;
using Linefall.Engine.UI;
using Localization;
using UI;
using static Linefall.Game.Tests.UI.UiGame;

namespace Linefall.Game.Tests.UI;

public class SettingsPanelTests
{
    private static UiGame NewGame() => new UiGame().WithLevels("|FB1", "|FB1").Start();

    private static SettingsPanel Open(UiGame game)
    {
        game.Click(game.UI.btnSettings!);
        var panel = game.UI.settingsPanel!;
        Assert.True(IsVisible(panel));
        return panel;
    }

    /// <summary>Plaques asked of the platform SDK (not the load-message advert).</summary>
    private static List<string> Plaques(UiGame game) =>
        game.Flow.Data.Sdk.Calls.Where(c => c.StartsWith("open(", StringComparison.Ordinal) && !c.Contains(AD.LoadMsg, StringComparison.Ordinal)).ToList();

    /// <summary>Clicks a control that reloads the level and runs until the reload is done.</summary>
    private static void ClickAndReload(UiGame game, Component control)
    {
        // The count must be read before the click, or a reload that happens during the click would
        // be missed and the wait would time out.
        var loads = game.Flow.SceneLoads;
        game.Click(control);
        Assert.True(game.Host.RunUntil(() => game.Flow.SceneLoads > loads, 5f), "the level was not reloaded");
        game.Host.RunFrames(2);
    }

    public static TheoryData<string> Toggles() => new() { "sound", "vibration", "interstitials" };

    /// <summary>
    /// Any name other than the first two falls through to interstitials, here and in Stored, so a
    /// new entry in Toggles needs an arm in both switches.
    /// </summary>
    private static Button ToggleOf(SettingsPanel panel, string which) => which switch
    {
        "sound" => panel.soundButton!,
        "vibration" => panel.hapticButton!,
        _ => panel.interstitialButton!,
    };

    private static bool Stored(SettingsData settings, string which) => which switch
    {
        "sound" => settings.IsSoundOn(),
        "vibration" => settings.IsHapticOn(),
        _ => settings.IsInterstitialsOn(),
    };

    [Theory]
    [MemberData(nameof(Toggles))]
    public void A_toggle_starts_on_shows_its_value_and_keeps_it_after_a_restart_of_the_game(string which)
    {
        using var game = NewGame();
        var panel = Open(game);
        var toggle = ToggleOf(panel, which);
        Assert.True(Stored(GameData.Inst().GetSettings(), which));
        Assert.True(SettingsPanel.ShowsOn(toggle));

        game.Click(toggle);
        Assert.False(Stored(GameData.Inst().GetSettings(), which));
        Assert.False(SettingsPanel.ShowsOn(toggle));

        // Restarting makes the settings come from storage again, which shows that the click saved
        // the value and did not only change it in memory.
        var restarted = game.Flow.Data.RestartApplication();
        Assert.False(Stored(restarted.GetSettings(), which));
    }

    [Fact]
    public void Smooth_edges_go_round_auto_on_off_and_the_choice_outlives_a_restart()
    {
        using var game = NewGame();
        var panel = Open(game);
        var button = panel.smoothEdgesButton!;
        Assert.Equal(SettingsPanel.AutoKey, SettingsPanel.ShownKey(button));

        // Stored value and shown key are recorded as pairs after each click, so the single
        // comparison below checks the order of the cycle and that both sides agree at each step.
        var seen = new List<(string Stored, string? Shown)>();
        for (var i = 0; i < 3; i++)
        {
            game.Click(button);
            seen.Add((GameData.Inst().GetSettings().SmoothEdges(), SettingsPanel.ShownKey(button)));
        }

        Assert.Equal(
            [(SettingsData.SmoothEdgesOn, SettingsPanel.OnKey), (SettingsData.SmoothEdgesOff, SettingsPanel.OffKey), (SettingsData.SmoothEdgesAuto, SettingsPanel.AutoKey)],
            seen);
        // The three clicks ended on auto, the starting value, which could not be told from a lost
        // setting; a fourth click moves to on before the restart.
        game.Click(button);
        Assert.Equal(SettingsData.SmoothEdgesOn, game.Flow.Data.RestartApplication().GetSettings().SmoothEdges());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Two_taps_on_a_legal_page_button_within_a_second_open_it_once_and_it_opens_again_after_the_second(bool privacy)
    {
        using var game = NewGame();
        var panel = Open(game);
        var page = panel.legalPage!;
        var button = privacy ? panel.yszcButton! : panel.yhxyButton!;

        // Calls the handler directly, because a simulated click would land on the page that
        // already covers the button.
        void Tap()
        {
            if (privacy) panel.OnYszcButton();
            else panel.OnYhxyButton();
        }

        // The second tap of a quick double tap arrives before the page covers the button.
        Tap();
        game.Host.RunSeconds(0.5f);
        // Comes 0.5 s after the first tap, inside the one-second guard, so the open count must
        // stay at 1.
        Tap();
        Assert.Equal(1, page.OpenCount);
        Assert.Equal(privacy ? LegalPagePanel.PrivacyTitleKey : LegalPagePanel.AgreementTitleKey, page.ShownTitleKey);
        Assert.False(string.IsNullOrWhiteSpace(page.bodyText!.text));

        game.Click(page.closeButton!);
        Assert.False(page.IsOpen);
        // With the 0.5 s above, at least 1.1 s have passed since the first tap, so the guard no
        // longer holds and a real click opens the page again.
        game.Host.RunSeconds(0.6f);
        game.Click(button);
        Assert.Equal(2, page.OpenCount);
    }

    [Fact]
    public void Opening_and_closing_again_and_again_leaves_one_handler_on_each_control_while_open()
    {
        using var game = NewGame();
        var panel = Open(game);
        // Each round closes, checks that the handlers are gone and opens again, so a listener that
        // survived a close would show up as a count above 1 after the loop.
        for (var i = 0; i < 3; i++)
        {
            game.Click(panel.closeButton!);
            Assert.False(IsVisible(panel));
            Assert.Null(panel.backgroundClickHandler!.onClick);
            Assert.Equal(0, panel.soundButton!.onClick.ListenerCount);
            panel = Open(game);
        }

        panel.Show(); // a second Show while open
        Assert.Equal(1, panel.soundButton!.onClick.ListenerCount);
        Assert.Equal(1, panel.closeButton!.onClick.ListenerCount);
        Assert.NotNull(panel.backgroundClickHandler!.onClick);

        // A tap beside the card (its top left corner is backdrop).
        var backdrop = panel.backgroundClickHandler.GetComponent<RectTransform>()!.GetScreenRect();
        // Five pixels in from the corner hits the backdrop and misses the card, so only the
        // background handler can close the panel.
        game.Host.Pointer.Down(new System.Numerics.Vector2(backdrop.x + 5f, backdrop.y + 5f)).Up();
        game.Host.RunFrames(3);
        Assert.False(IsVisible(panel));
    }

    [Fact]
    public void The_hud_settings_button_gives_way_to_restart_at_the_first_stroke()
    {
        using var game = NewGame();
        var restart = game.UI.btnRestart!.GetComponent<CanvasGroup>()!;
        Assert.True(IsVisible(game.UI.btnSettings));
        Assert.Equal(0f, restart.alpha);

        game.Flow.Session.SendInputEvent();
        // Gives the restart button time to fade from alpha 0 to 1.
        game.Host.RunSeconds(0.25f);
        Assert.False(IsVisible(game.UI.btnSettings));
        Assert.Equal(1f, restart.alpha);
        Assert.True(IsVisible(game.UI.btnRestart));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_simulated_interstitials_off_restart_next_and_fail_show_none_and_rewarded_videos_stay(bool on)
    {
        using var game = NewGame();
        // Interstitials start on, so one toggle switches them off.
        if (!on) GameData.Inst().GetSettings().ToggleInterstitials();
        // Drops the calls made while the game started, so the list compared at the end holds only
        // what the three buttons below asked for.
        game.Flow.Data.Sdk.Calls.Clear();

        // HUD restart (it shows at the first stroke).
        game.Flow.Session.SendInputEvent();
        game.Host.RunSeconds(0.25f);
        ClickAndReload(game, game.UI.btnRestart!);

        // Next on the win panel.
        game.WinLevel();
        Assert.True(game.Host.RunUntil(() => IsVisible(game.Win.btnNext), 5f));
        ClickAndReload(game, game.Win.btnNext!);

        // Restart on the fail panel.
        game.LoseLevel();
        Assert.True(game.Host.RunUntil(() => IsVisible(game.Fail), 3f));
        ClickAndReload(game, game.Fail.btnRestart!);

        // The entries stand in the order of the clicks above: HUD restart, next, fail restart.
        // Changing that order means changing this array.
        var expected = on ? new[] { "open(restart_game)", "open(level_win)", "open(level_fail)" } : Array.Empty<string>();
        Assert.Equal(expected, Plaques(game));
        // Rewarded videos have a switch of their own and must stay ready even with interstitials
        // off.
        Assert.True(AD.IsVideoReady(SkinPanel.VideoPlacement));
    }

    [Fact]
    public void The_language_buttons_switch_the_texts_at_once_and_the_choice_is_stored()
    {
        using var game = NewGame();
        var panel = Open(game);
        // No reload or extra wait follows the click, so the label must already have changed when
        // the click is done.
        game.Click(panel.englishButton!);
        Assert.Equal("Level 1", game.UI.labelLevel!.text);
        Assert.Equal(Languages.English, Linefall.Engine.Storage.PreferenceStore.Current.GetString(GameStrings.KeyLanguage));

        game.Click(panel.chineseButton!);
        Assert.Equal("关卡 1", game.UI.labelLevel.text);
        Assert.Equal(Languages.Chinese, Linefall.Engine.Storage.PreferenceStore.Current.GetString(GameStrings.KeyLanguage));
    }
}
