/*
 * Plays levels with a 0.5 s video countdown, opens a rewarded video from the HUD skip button or
 * the retry panel, and closes it after the countdown. The effects are read from the stored level
 * index, the number of scene loads and the time scale. To reach a later stage, a test draws all
 * lines, reports the chunk as won and runs until the next stage begins.
 */
using Data;
using Linefall.Engine;
using States;
using UI;
using static Linefall.Game.Tests.UI.UiGame;

namespace Linefall.Game.Tests.UI;

/// <summary>
/// Rewarded videos and the level underneath: play stands still while a video is on screen, a reward that comes
/// after the level ended changes nothing, and a loss at a later stage of a multi-stage level offers the rewarded
/// retry before the fail panel.
/// </summary>
public class RewardTimingTests
{
    /// <summary>
    /// How the level ends while the video is still open; Left means a restart that goes through a
    /// scene reload.
    /// </summary>
    public enum LevelEnd
    {
        Won,
        Lost,
        Left,
    }

    [Theory]
    // how the level ended under the HUD skip video, the stored level index afterwards
    [InlineData(LevelEnd.Won, 1)]
    [InlineData(LevelEnd.Lost, 0)]
    [InlineData(LevelEnd.Left, 0)]
    public void A_skip_reward_that_comes_after_the_level_ended_changes_nothing(LevelEnd end, int expectedIndex)
    {
        using var game = new UiGame(countdownSeconds: 0.5f).WithLevels("|FB1", "|FB1", "|FB1").Start();
        game.Click(game.UI.btnSkip!);
        Assert.NotNull(game.Kit.currentRewardedVideo);
        switch (end)
        {
            case LevelEnd.Won:
                game.WinLevel();
                break;
            case LevelEnd.Lost:
                game.LoseLevel();
                break;
            case LevelEnd.Left:
                game.Flow.GM.Restart(false);
                game.Flow.RunReload();
                break;
        }

        // 0.6 s outlasts the 0.5 s countdown, so closing the video reports an earned reward and
        // the test is about what that reward does.
        game.Host.RunSeconds(0.6f);
        // Counted only now, after the level has ended, so the reload of the Left case is not
        // mistaken for one caused by the reward.
        var loads = game.Flow.SceneLoads;
        game.Kit.Video!.Close();
        Assert.Equal(new[] { true }, game.Kit.Outcomes);
        game.Host.RunSeconds(1.5f);

        // Winning alone moves the index from 0 to 1. A skip paid on top would make it 2, which the
        // third level in the list leaves room for.
        Assert.Equal(expectedIndex, GameData.Inst().GetCurrentLevelIndex());
        Assert.Equal(loads, game.Flow.SceneLoads);
    }

    [Fact]
    public void Play_stands_still_under_a_rewarded_video_and_goes_on_when_it_closes()
    {
        using var game = new UiGame(countdownSeconds: 0.5f).WithLevels("|FB1", "|FB1").Start();
        game.Host.RunSeconds(0.5f);
        var played = Time.TimeSinceStart;
        game.Click(game.UI.btnSkip!);
        game.Host.RunSeconds(2f);
        Assert.True(game.Flow.GM.IsPausedForVideo);
        Assert.Equal(0f, Time.TimeScale);
        // The host ran for 2 s, but scaled time may grow by less than 0.1 s, which leaves room for
        // the moment around the click.
        Assert.True(Time.TimeSinceStart - played < 0.1f, "scaled time went on under the video");

        var loads = game.Flow.SceneLoads;
        // Here the level is still being played, so the earned reward counts: one reload, the next
        // level, and time running at normal speed again.
        game.Click(game.StandIns.RewardedVideo!.closeButton!);
        Assert.Equal(loads + 1, game.Flow.SceneLoads);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1, GameData.Inst().GetCurrentLevelIndex());
    }

    [Theory]
    // level list entry, stage lost at (chunks are played until that one), retry panel first
    [InlineData("|FB1,FB1", 2, true)]
    [InlineData("|FB1,FB1,FB1", 3, true)]
    [InlineData("|FB1,FB1", 1, false)]
    [InlineData("|FB1", 1, false)]
    public void A_loss_at_a_later_stage_offers_the_rewarded_retry_before_the_fail_panel(string level, int lostAtStage, bool retryFirst)
    {
        using var game = new UiGame(countdownSeconds: 0.5f).WithLevels(level, "|FB1").Start();
        // Passes lostAtStage - 1 stages. For 3 it waits for stage index 1 and then 2; for 1 the
        // loop does not run and the loss falls in the first stage.
        for (var stage = 1; stage < lostAtStage; stage++)
        {
            game.Flow.DrawAllLines();
            game.Flow.GM.OnBorderChunkWinConditionReached();
            game.Flow.RunUntilStage(stage);
        }

        game.LoseLevel();
        game.Host.RunSeconds(1.1f);
        var retry = game.UI.retryGamePanel!;
        Assert.Equal(retryFirst, IsVisible(retry));
        Assert.Equal(!retryFirst, IsVisible(game.Fail));
        if (!retryFirst) return;

        // Declining the retry must still lead to the fail panel, so the player sees both in turn.
        game.Click(retry.btnCancle!);
        game.Host.RunSeconds(1.1f);
        Assert.False(IsVisible(retry));
        Assert.True(IsVisible(game.Fail));
    }

    [Fact]
    public void The_watched_retry_video_resumes_the_level_at_the_lost_stage()
    {
        using var game = new UiGame(countdownSeconds: 0.5f).WithLevels("|FB1,FB1", "|FB1").Start();
        game.Flow.DrawAllLines();
        game.Flow.GM.OnBorderChunkWinConditionReached();
        game.Flow.RunUntilStage(1);
        game.LoseLevel();
        game.Host.RunSeconds(1.1f);

        game.Click(game.UI.retryGamePanel!.btnRetr!);
        game.Host.RunSeconds(0.6f);
        var loads = game.Flow.SceneLoads;
        game.Click(game.StandIns.RewardedVideo!.closeButton!);
        Assert.Equal(loads + 1, game.Flow.SceneLoads);

        // The stage number counts from 1 and the chunk index from 0, so 2 and 1 both name the
        // second stage, where the level was lost.
        Assert.Equal(2, game.Flow.Session.GetStageNumber());
        Assert.Equal(1, game.Flow.Session.GetCurrentChunkIndex());
        Assert.Equal(0, GameData.Inst().GetCurrentLevelIndex());
    }
}
