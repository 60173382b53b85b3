/*
 * Plays through the skin panel: watching videos to own a skin, using it, and closing back to the
 * HUD or the win panel. Indexes into the grid start at 0 while cup ids start at 1, so index 6 is
 * cup "7"; the Watched and State helpers translate through SkinPanel.cupIds. WatchVideo runs one
 * whole video, and its outcome is then read from the stored cup record and from the panel's text
 * and buttons. The last tests leave the panel and check the ball colours and the cup collections
 * behind the skins.
 */
using Balls;
using Data;
using Linefall.Engine;
using UI;
using static Linefall.Game.Tests.UI.UiGame;

namespace Linefall.Game.Tests.UI;

public class SkinPanelTests
{
    /// <summary>
    /// Shared by the kit and by WatchVideo, so the time waited always matches the length of the
    /// video.
    /// </summary>
    private const float Countdown = 2f;

    private static UiGame NewGame() => new UiGame(countdownSeconds: Countdown).WithLevels("|FB1", "|FB1").Start();

    private static SkinPanel OpenFromHud(UiGame game)
    {
        game.Click(game.UI.btnSkin!);
        var panel = game.UI.skinPanel!;
        Assert.True(IsVisible(panel));
        return panel;
    }

    /// <summary>Clicks Get and closes the video, after its countdown when <paramref name="complete"/>, else at once.</summary>
    private static void WatchVideo(UiGame game, SkinPanel panel, bool complete)
    {
        Assert.True(IsVisible(panel.btnGet), "the Get button is not offered");
        game.Click(panel.btnGet!);
        var modal = game.StandIns.RewardedVideo!;
        Assert.True(modal.panel!.activeSelf);
        // The extra 0.1 s takes the countdown surely to zero; a close before that earns nothing.
        if (complete) game.Host.RunSeconds(Countdown + 0.1f);
        game.Click(modal.closeButton!);
        Assert.False(modal.panel.activeSelf);
    }

    /// <summary>
    /// Asks for activeInHierarchy, so an object that is itself active under an inactive parent
    /// counts as not shown.
    /// </summary>
    private static bool Shown(GameObject? go) => go != null && go.activeInHierarchy;

    private static string NeedText(SkinPanel panel) => panel.needText!.text;

    private static int Watched(int index) => GameCupDataManager.Inst().GetCupWatchAdNum(SkinPanel.cupIds[index]);

    private static int State(int index) => GameCupDataManager.Inst().GetCupLockData(SkinPanel.cupIds[index]);

    /// <summary>
    /// The cases take skins from both price groups: indexes 0 and 5 need two videos, 6 and 8 need
    /// three.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(5, 2)]
    [InlineData(6, 3)]
    [InlineData(8, 3)]
    public void A_locked_skin_is_owned_after_its_completed_videos_and_a_closed_video_counts_nothing(int index, int needed)
    {
        using var game = NewGame();
        var panel = OpenFromHud(game);
        game.Click(panel.items[index]!);
        Assert.Equal("还需" + needed + "次", NeedText(panel));
        Assert.True(Shown(panel.unlockeds[index]));

        // Closed at once, the video must leave the count at 0 and the text at the full number.
        WatchVideo(game, panel, complete: false);
        Assert.Equal(0, Watched(index));
        Assert.Equal("还需" + needed + "次", NeedText(panel));

        // Runs for all videos but the last. With needed = 3 it passes twice, showing 2 and then 1
        // to go; with needed = 2 it passes once.
        for (var watched = 1; watched < needed; watched++)
        {
            WatchVideo(game, panel, complete: true);
            Assert.Equal(watched, Watched(index));
            Assert.Equal("还需" + (needed - watched) + "次", NeedText(panel));
            Assert.False(IsVisible(panel.btnUse));
            Assert.False(Shown(panel.GetPanel));
        }

        WatchVideo(game, panel, complete: true);
        // The last video sets lock state 3, which means owned, and also selects the skin without a
        // click on Use.
        Assert.Equal(3, State(index));
        Assert.True(Shown(panel.GetPanel));
        Assert.True(IsVisible(panel.btnUse));
        Assert.False(IsVisible(panel.btnGet));
        Assert.False(Shown(panel.unlockeds[index]));
        Assert.Equal(index + 1, GameData.Inst().GetCupsData().GetSelectedCupId());
    }

    [Fact]
    public void A_skin_given_up_on_the_win_panel_shows_one_video_to_go_and_is_owned_after_one()
    {
        using var game = NewGame();
        // State 2 is stored for cup 7, index 6, which otherwise needs three videos; the panel must
        // then ask for just one.
        GameCupDataManager.Inst().SetCupUnlocked("7", 2);
        var panel = OpenFromHud(game);
        game.Click(panel.items[6]!);
        Assert.Equal("还需1次", NeedText(panel));

        WatchVideo(game, panel, complete: true);
        Assert.Equal(3, State(6));
        Assert.True(IsVisible(panel.btnUse));
    }

    [Fact]
    public void A_reward_that_arrives_after_another_skin_was_selected_counts_for_the_skin_of_the_click()
    {
        using var game = NewGame();
        var panel = OpenFromHud(game);
        game.Click(panel.items[1]!);
        game.Click(panel.btnGet!);
        // VideoFor keeps the index that was selected when Get was clicked, and the reward is
        // booked on it, not on the current selection. It is null again once the video has
        // reported.
        Assert.Equal(1, panel.VideoFor);

        // While the video plays the selection moves on (as a late tap or a script could do).
        panel.OnClickItems(4);
        game.Host.RunSeconds(Countdown + 0.1f);
        game.Click(game.StandIns.RewardedVideo!.closeButton!);

        Assert.Equal(1, Watched(1));
        Assert.Equal(0, Watched(4));
        Assert.Null(panel.VideoFor);
        Assert.Equal("还需2次", NeedText(panel)); // skin 5 is shown, untouched
    }

    [Fact]
    public void Closing_from_the_hud_without_a_change_does_not_reload_and_a_used_skin_reloads_with_the_notice()
    {
        using var game = NewGame();
        var panel = OpenFromHud(game);
        // Compared after both closings: equal after one without a change, higher after a skin was
        // used.
        var loads = game.Flow.SceneLoads;
        game.Click(panel.btnClose!);
        game.Host.RunFrames(5);
        Assert.False(IsVisible(panel));
        Assert.Equal(loads, game.Flow.SceneLoads);
        Assert.False(GameCtrl.inst.showSkinPanel);

        // Makes cup 3 owned directly in the record, so Use is offered at index 2 without any
        // video.
        GameCupDataManager.Inst().SetCupUnlocked("3", 3);
        panel = OpenFromHud(game);
        game.Click(panel.items[2]!);
        Assert.True(IsVisible(panel.btnUse));
        game.Click(panel.btnUse!);
        Assert.True(game.Host.RunUntil(() => game.Flow.SceneLoads > loads, 5f), "the level was not reloaded");
        game.Host.RunFrames(2);
        Assert.Equal(3, GameData.Inst().GetCupsData().GetSelectedCupId());
        Assert.True(Shown(game.UI.changeSucc));
    }

    [Fact]
    public void A_change_from_the_win_panel_shows_the_notice_without_a_reload_and_brings_the_cups_panel_back()
    {
        using var game = NewGame();
        GameCupDataManager.Inst().SetCupUnlocked("2", 3);
        game.WinLevel();
        Assert.True(game.Host.RunUntil(() => IsVisible(game.Win.btnSkin), 5f));
        var meta = game.Win.cupMetaUIPanel!;
        Assert.True(IsVisible(meta));
        // Read after the win and before the panel opens, so the equality at the end covers the
        // whole change of skin.
        var loads = game.Flow.SceneLoads;

        game.Click(game.Win.btnSkin!);
        var panel = game.UI.skinPanel!;
        Assert.True(IsVisible(panel));
        // The cups panel steps aside while the skin panel is open and must be active again after
        // Use closes it.
        Assert.False(meta.gameObject.activeSelf);
        game.Click(panel.items[1]!);
        game.Click(panel.btnUse!);

        Assert.False(IsVisible(panel));
        Assert.True(meta.gameObject.activeSelf);
        Assert.True(Shown(game.UI.changeSucc));
        game.Host.RunFrames(10);
        Assert.Equal(loads, game.Flow.SceneLoads);
        Assert.Equal(2, GameData.Inst().GetCupsData().GetSelectedCupId());
    }

    [Fact]
    public void The_get_button_waits_for_a_ready_video_and_is_asked_again_every_two_seconds()
    {
        using var game = NewGame();
        game.Kit.NotReady.Add(SkinPanel.VideoPlacement);
        var panel = OpenFromHud(game);
        Assert.False(IsVisible(panel.btnGet));

        game.Kit.NotReady.Clear();
        // The panel has just asked and asks again after two seconds, so at 1.5 s the button must
        // still be missing. The further 0.6 s reach 2.1 s, just past the next check.
        game.Host.RunSeconds(1.5f);
        Assert.False(IsVisible(panel.btnGet));
        Assert.True(game.Host.RunUntil(() => IsVisible(panel.btnGet), 0.6f));
    }

    [Theory]
    [InlineData(7, "还需1次")] // more videos stored than needed: one more owns it
    [InlineData(-4, "还需2次")] // a negative stored count counts as none
    public void Stored_video_counts_are_clamped(int stored, string expected)
    {
        using var game = NewGame();
        var record = GameCupDataManager.Inst();
        record.IniDatas();
        // Written before the panel opens, on the cup shown first, which needs two videos. A stored
        // 7 is held to 1, leaving one to go; -4 is held to 0, leaving two.
        record.myCups.First(c => c.cupids == "1").watchAd = stored;
        var panel = OpenFromHud(game);
        Assert.Equal(expected, NeedText(panel));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(9)]
    public void A_selection_outside_the_grid_is_refused_and_a_stored_one_is_clamped(int index)
    {
        using var game = NewGame();
        var panel = OpenFromHud(game);
        panel.OnClickItems(index);
        // The refused click leaves the selection at its starting index 0.
        Assert.Equal(0, panel.CurSel);
        // Sets the index past the check in OnClickItems, so RefreshUi has to bring it back into
        // the grid and mark a single item.
        panel.CurSel = index;
        panel.RefreshUi();
        Assert.InRange(panel.CurSel, 0, SkinPanel.SkinCount - 1);
        Assert.Single(panel.imgSkinSels, s => s!.activeSelf);
    }

    [Fact]
    public void The_hud_skin_button_leaves_at_the_first_stroke()
    {
        using var game = NewGame();
        Assert.True(IsVisible(game.UI.btnSkin));
        game.Flow.Session.SendInputEvent();
        Assert.False(IsVisible(game.UI.btnSkin));
    }

    [Fact]
    public void A_chosen_skin_colours_the_small_balls_and_the_default_cup_keeps_the_level_palette()
    {
        using var game = NewGame();
        var defaults = game.Flow.Balls.SmallBallMaterialVariants();
        var cups = GameData.Inst().GetCupsData();
        cups.SetSelectedCup(3);
        var skin = game.Flow.Balls.SmallBallMaterialVariants();
        var style = cups.FindCup(3).Style;
        Assert.Contains(skin, m => m.lightColor == Color.FromHex(style.bodyColor));
        Assert.Contains(skin, m => m.lightColor == Color.FromHex(style.rimColor));
        // No default light colour may remain, so the skin has to replace the whole palette and not
        // just add to it.
        Assert.DoesNotContain(skin, m => defaults.Any(d => d.lightColor == m.lightColor));

        cups.SetSelectedCup(0);
        Assert.Equal(defaults, game.Flow.Balls.SmallBallMaterialVariants());
    }

    [Fact]
    public void Every_skin_of_the_grid_is_a_cup_of_both_collections()
    {
        foreach (var newCups in new[] { 0, 1 })
        {
            // A fresh scope for each pass keeps cup data built for one newCups value out of the
            // other.
            using var scope = new Data.GameDataScope();
            scope.Config.newCups = newCups;
            var cups = GameData.Inst().GetCupsData();
            foreach (var id in SkinPanel.cupIds) Assert.NotNull(cups.TryFindCup(int.Parse(id, System.Globalization.CultureInfo.InvariantCulture)));
        }
    }
}
