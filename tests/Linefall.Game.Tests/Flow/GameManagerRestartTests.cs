using Data;
using Linefall.Engine;
using States;

namespace Linefall.Game.Tests.Flow;

public class GameManagerRestartTests
{
    private static void WinLasso(FlowGame game)
    {
        var lasso = game.GM.GetLassoGameController()!;
        lasso.CreateLasso(Array.Empty<System.Numerics.Vector2>());
        lasso.BreakLasso(true);
    }

    [Theory]
    // Still in the lasso phase: before the win, right after it, during the 1 s wait and during the glide.
    [InlineData(false, 0f, false)]
    [InlineData(true, 0f, false)]
    [InlineData(true, 0.5f, false)]
    [InlineData(true, 2.5f, false)]
    // Once the border phase began the won lasso chunk is skipped at the next start.
    [InlineData(true, 3.5f, true)]
    public void The_skip_flag_survives_a_restart_only_after_the_lasso_phase(bool wonLasso, float secondsAfter, bool skipped)
    {
        using var game = new FlowGame().WithLevels("FL4|FB2,FB1").Start();
        if (wonLasso) WinLasso(game);
        game.Host.RunSeconds(secondsAfter);
        Assert.Equal(skipped, game.Session.GetGameState() == GameState.BorderPhase);

        game.GM.RestartWithInterstitial("ad_interstitial_restart", true);
        Assert.Equal(skipped, GameData.Inst().HasToSkipFirstGamePart());
        game.RunReload();

        Assert.Equal(skipped, game.Session.FirstStageSkipped);
        Assert.Equal(skipped, game.Logs.Contains(LogLevel.Debug, "===重来====004"));
        Assert.Equal(!skipped, game.GM.GetLassoGameController() != null);
        Assert.Equal(1, game.Analytics.Events.Count(e => e == "levelRestart(1)"));
        if (!skipped) return;

        // The skipped start goes on to chunk 1 like a won lasso chunk, without a play-time interstitial.
        game.RunUntilStage(1);
        Assert.Equal(2, game.Session.GetStageNumber());
        Assert.DoesNotContain(game.Data.Sdk.Calls, c => c == "open(active_plaqueA)");
    }

    [Fact]
    public void The_skip_flag_is_cleared_by_the_next_level_and_not_kept_by_a_new_process()
    {
        using var game = new FlowGame().WithLevels("FL4|FB1", "FL4|FB1").Start();
        WinLasso(game);
        game.RunUntilStage(1);
        game.GM.Restart(false);
        game.RunReload();
        Assert.True(game.Session.FirstStageSkipped);
        game.RunUntilStage(1);

        // Winning the level moves the index, which clears the flag: the next level plays its lasso chunk.
        game.DrawAllLines();
        game.GM.OnBorderChunkWinConditionReached();
        Assert.False(GameData.Inst().HasToSkipFirstGamePart());
        game.GM.RestartWithInterstitial("ad_interstitial_win_next", false);
        game.RunReload();
        Assert.Equal(1, game.Session.GetLevelIndex());
        Assert.NotNull(game.GM.GetLassoGameController());
        Assert.DoesNotContain(game.Analytics.Events, e => e.StartsWith("levelRestart", StringComparison.Ordinal));

        WinLasso(game);
        Assert.True(GameData.Inst().HasToSkipFirstGamePart());
        Assert.False(game.Data.RestartApplication().HasToSkipFirstGamePart());
    }

    [Fact]
    public void A_restart_with_an_interstitial_reloads_once_the_gate_continues()
    {
        using var game = new FlowGame().WithLevels("|FB1").Start();
        var loads = game.SceneLoads;
        game.GM.Restart(false, true, "ad_interstitial_fail_retry");
        game.RunReload();
        Assert.Equal(loads + 1, game.SceneLoads);
        Assert.DoesNotContain(game.Analytics.Events, e => e.StartsWith("levelRestart", StringComparison.Ordinal));
        Assert.Equal(0, game.Session.GetLevelIndex());
    }
}
