/*
 * Drives the skip buttons of the fail panel and the HUD through a running UiGame, to check when a
 * rewarded button shows and what its video pays out. The test kit's Failing and NotReady sets
 * decide a video's fate, and the result comes back to the button. Whether a reward was granted is
 * judged by the scene load count and the current level index. Waits for a button to change last a
 * little over one second, because it does not react at once.
 */
using Data;
using UI;
using static Linefall.Game.Tests.UI.UiGame;

namespace Linefall.Game.Tests.UI;

public class RewardedButtonTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failed_or_early_closed_video_grants_nothing_and_the_button_comes_back(bool failing)
    {
        using var game = new UiGame(countdownSeconds: 3f).WithLevels("|FB1", "|FB1").Start();
        game.Flow.Data.Config.showSkipButtonAfterFailsAmount = 1;
        // A failing placement still counts as ready, so the button shows in both cases; its video
        // then reports false during the click itself.
        if (failing) game.Kit.Failing.Add(SkipButtonHandler.Placement);
        game.LoseLevel();
        game.Host.RunSeconds(1.1f);
        var skip = game.Fail.skipLevelButton!;
        Assert.True(skip.IsShown);
        // Taken after the loss and before the click, so the equality further down proves that the
        // result caused no reload.
        var loads = game.Flow.SceneLoads;

        game.Click(skip);
        Assert.False(skip.IsShown);
        if (!failing)
        {
            // Closed one second into a three-second countdown.
            var modal = game.StandIns.RewardedVideo!;
            Assert.True(modal.panel!.activeSelf);
            game.Host.RunSeconds(1f);
            Assert.StartsWith("奖励倒计时 ", modal.countdownText!.text, StringComparison.Ordinal);
            game.Click(modal.closeButton!);
            Assert.False(modal.panel.activeSelf);
        }

        // Both paths report exactly once: the failing one from the click, the other from the close
        // with about two of three seconds left.
        Assert.Equal(new[] { false }, game.Kit.Outcomes);
        game.Host.RunSeconds(1.2f);
        Assert.Equal(loads, game.Flow.SceneLoads);
        Assert.Equal(0, GameData.Inst().GetCurrentLevelIndex());
        Assert.True(skip.IsShown);
    }

    [Fact]
    public void The_button_is_parked_while_no_video_is_ready_and_returns_within_a_second_of_one_becoming_ready()
    {
        using var game = new UiGame().WithLevels("|FB1", "|FB1").Start();
        game.Kit.NotReady.Add(SkipButtonHandler.Placement);
        var hudSkip = game.UI.btnSkip!;
        game.Host.RunSeconds(1.1f);
        Assert.False(hudSkip.IsShown);
        // Parking moves the button to DisabledX instead of deactivating it, so the position is
        // checked as well.
        Assert.Equal(RewardedButtonHandler.DisabledX, hudSkip.GetComponent<Linefall.Engine.UI.RectTransform>()!.anchoredPosition.X);

        game.Kit.NotReady.Clear();
        Assert.True(game.Host.RunUntil(() => hudSkip.IsShown, 1.1f));
        Assert.Equal(hudSkip.OriginalPos, hudSkip.GetComponent<Linefall.Engine.UI.RectTransform>()!.anchoredPosition);

        // The settings panel's video toggle switches the videos off again.
        game.Click(game.UI.btnSettings!);
        game.Click(game.UI.settingsPanel!.GetComponentsInChildren<RewardedDebugToggle>(includeInactive: true).Single().button!);
        Assert.False(game.Kit.rewardedVideosEnabled);
        Assert.True(game.Host.RunUntil(() => !hudSkip.IsShown, 1.1f));
    }

    [Fact]
    public void The_hud_skip_button_hides_when_the_stage_is_lost_and_a_watched_video_skips_the_level()
    {
        using var game = new UiGame(countdownSeconds: 0.5f).WithLevels("|FB2", "|FB1").Start();
        var hudSkip = game.UI.btnSkip!;
        Assert.True(IsVisible(hudSkip));
        game.Click(hudSkip);
        game.Host.RunSeconds(0.6f);
        // The 0.5 s countdown has run out after 0.6 s, but the reward comes only with the close,
        // so the count is read before it.
        var loads = game.Flow.SceneLoads;
        game.Click(game.StandIns.RewardedVideo!.closeButton!);
        Assert.True(game.Host.RunUntil(() => game.Flow.SceneLoads > loads, 1f));
        game.Host.RunFrames(1);
        Assert.Equal(1, GameData.Inst().GetCurrentLevelIndex());

        game.LoseLevel();
        Assert.False(IsVisible(game.UI.btnSkip));
    }

    [Fact]
    public void A_missing_placement_or_result_action_is_logged_and_the_button_grants_nothing()
    {
        using var game = new UiGame().WithLevels("|FB1").Start();
        var handler = game.Fail.skipLevelButton!;
        handler.Init("", null);
        Assert.False(handler.IsRewardedAvailable());
        Assert.True(game.Flow.Logs.Contains(Linefall.Engine.LogLevel.Error, "Placement is not set"));
        Assert.True(game.Flow.Logs.Contains(Linefall.Engine.LogLevel.Error, "Forgot to provide not null onClick action"));
    }

    [Fact]
    public void A_forced_free_reward_grants_at_once_without_a_video()
    {
        using var game = new UiGame().WithLevels("|FB1").Start();
        var results = new List<bool>();
        var handler = game.UI.btnSkip!;
        handler.Init("pass_mfzs", results.Add);
        // With the placement not ready, only the forced reward can explain that the button shows
        // and pays.
        game.Kit.NotReady.Add("pass_mfzs");
        handler.SetForceFreeReward(true);
        Assert.True(handler.IsShown);
        handler.OnClick();
        Assert.Equal(new[] { true }, results);
        Assert.Empty(game.Kit.Shown);
    }
}
