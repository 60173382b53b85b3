/*
 * Plays levels to their end and checks what each outcome changes: the phase, the stage number, the
 * stored level, the UI requests, and the analytics and SDK calls. Border stages are decided by
 * drawing all lines, which opens the latch, and then calling the win or fail method on the game
 * manager; lasso stages by CreateLasso followed by BreakLasso. An outcome counts only in the phase
 * that allows it, so the order of these calls matters. The last tests cover skipping a level and
 * the speed of the physics world.
 */
using Data;
using Linefall.Engine;
using States;

namespace Linefall.Game.Tests.Flow;

public class GameManagerOutcomeTests
{
    [Fact]
    public void Border_outcomes_count_only_while_the_balls_fall()
    {
        using var game = new FlowGame().WithLevels("|FB2,FB1").Start();
        var gm = game.GM;

        // Latch closed: neither a win nor a fail (nor a bomb) counts.
        gm.OnBorderChunkWinConditionReached();
        // Both calls come too early: with the phase still Draw, they must leave no trace in the
        // phase or the UI.
        gm.OnBorderFailConditionReached();
        Assert.True(game.Session.IsBorderPhaseState(BorderPhaseState.Draw));
        Assert.Empty(game.UI.Requests);

        // The last line opens chunk 0's latch through the line counter.
        var latch = game.Level.GetChunkInfo(0).ConnectorIn!.ballsLatch;
        // FB2 has two lines, so the first call must leave the phase at Draw and only the second
        // may open the latch.
        game.Session.ReduceLineCount();
        Assert.True(game.Session.IsBorderPhaseState(BorderPhaseState.Draw));
        game.Session.ReduceLineCount();
        Assert.True(game.Session.IsBorderPhaseState(BorderPhaseState.BallsFalling));
        // The latch may have been destroyed or just switched off; either counts as open. IsAlive
        // comes first so that activeSelf is not read from a destroyed object.
        Assert.False(latch.IsAlive() && latch!.activeSelf);

        gm.OnBorderChunkWinConditionReached();
        Assert.True(game.Session.IsBorderPhaseState(BorderPhaseState.Success));
        // The stage number moves on at the win itself, while the chunk index follows only when the
        // camera has arrived.
        Assert.Equal(2, game.Session.GetStageNumber());
        // A second win, a fail after the win: ignored.
        gm.OnBorderChunkWinConditionReached();
        gm.OnBorderFailConditionReached();
        Assert.Equal(2, game.Session.GetStageNumber());
        Assert.True(game.Session.IsBorderPhaseState(BorderPhaseState.Success));
        Assert.Empty(game.UI.Requests);
        // The list has no fail event, so the late fail was dropped from the analytics as well.
        Assert.Equal(new[] { "levelStart(1)", "chunkStart(1_1,1)", "chunkComplete(1)" }, game.Analytics.Events);

        // The camera move starts the next stage; a fail there counts once.
        game.RunUntilStage(1);
        Assert.Contains("chunkStart(1_2,2)", game.Analytics.Events);
        // The stage move stays within the same scene, so gm is still the current manager. The new
        // stage needs its own lines drawn before an outcome counts.
        game.DrawAllLines();
        gm.OnBorderFailConditionReached();
        gm.OnBorderFailConditionReached();
        Assert.True(game.Session.IsBorderPhaseState(BorderPhaseState.Fail));
        Assert.Equal(new[] { "fail" }, game.UI.Requests);
        Assert.Equal(1, game.Analytics.Events.Count(e => e == "chunkFail(2)"));
        Assert.True(game.Logs.Contains(LogLevel.Debug, "游戏失败   关卡 =>  1;  当前处于第 2 个节点"));
        // Only the start of the event is compared, as more fields follow. The result is 2 for this
        // fail and 3 for a skipped level.
        Assert.Contains(game.Data.Sdk.Calls, c => c.StartsWith("event(self_level_target,{level_id=1,level_result=2,level_stage=2,level_type=play,", StringComparison.Ordinal));
        Assert.Contains("fail(1,)", game.Data.Sdk.Calls);
        Assert.False(ExitGameManager.StartGame);
    }

    [Fact]
    public void The_lasso_routes_squeeze_success_and_the_stage_move()
    {
        using var game = new FlowGame().WithLevels("FL4|FB2,FB1").Start();
        var lasso = game.GM.GetLassoGameController()!;
        // The solver runs 8 position iterations while the lasso is played and 3 once it is won or
        // lost.
        Assert.Equal(8, Physics2D.positionIterations);

        // The points are not needed here; the call is made to move the phase from Draw to Squeeze.
        lasso.CreateLasso(Array.Empty<System.Numerics.Vector2>());
        Assert.True(game.Session.IsLassoPhaseState(LassoPhaseState.Squeeze));
        // The overload picks the outcome: the one with true wins the lasso, the one with a point
        // loses it.
        lasso.BreakLasso(true);
        Assert.True(game.Session.IsLassoPhaseState(LassoPhaseState.Success));
        Assert.Equal(2, game.Session.GetStageNumber());
        Assert.Equal(3, Physics2D.positionIterations);
        // The flag is stored at the win, so a restart from here on can begin below the lasso
        // chunk.
        Assert.True(GameData.Inst().HasToSkipFirstGamePart());

        // The camera waits 1 s, glides 2 s, and then chunk 1 begins with the full target.
        game.Host.RunSeconds(2.9f);
        Assert.Equal(0, game.Session.GetCurrentChunkIndex());
        game.RunUntilStage(1);
        Assert.Equal(-31f, game.Camera.localPosition.Y, 3);
        Assert.Equal(2, game.Session.GetLevelLinesCount());
        // The full target is 0.8 × 4 × 60 = 192, not a share of balls counted into a connector.
        Assert.Equal(192, game.Session.GetBallsToWinAmount());
    }

    [Fact]
    public void A_failed_lasso_loses_the_level_without_a_result_record()
    {
        using var game = new FlowGame().WithLevels("FL4|FB2").Start();
        var lasso = game.GM.GetLassoGameController()!;
        // Outside the squeeze the controller reports nothing.
        lasso.BreakLasso(System.Numerics.Vector2.Zero);
        Assert.True(game.Session.IsLassoPhaseState(LassoPhaseState.Draw));

        lasso.CreateLasso(Array.Empty<System.Numerics.Vector2>());
        lasso.BreakLasso(System.Numerics.Vector2.Zero);
        Assert.True(game.Session.IsLassoPhaseState(LassoPhaseState.Fail));
        Assert.Equal(new[] { "fail" }, game.UI.Requests);
        // Skip(2) passes over the levelStart and chunkStart events sent when the level began.
        Assert.Equal(new[] { "chunkFail(1)", "levelFail(1)" }, game.Analytics.Events.Skip(2));
        Assert.Contains("fail(1,)", game.Data.Sdk.Calls);
        Assert.DoesNotContain(game.Data.Sdk.Calls, c => c.Contains("self_level_target", StringComparison.Ordinal));
        // A border fail sends the result record and leaves StartGame false; here no record is sent
        // and it stays true.
        Assert.True(ExitGameManager.StartGame);
        Assert.Equal(3, Physics2D.positionIterations);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(7, true)]
    public void A_win_from_the_configured_level_on_asks_for_the_rate_prompt_after_the_win_panel(int levelIndex, bool prompt)
    {
        using var game = new FlowGame().WithLevels("|FB1", "|FB2");
        GameData.Inst().SetCurrentLevelIndex(levelIndex);
        game.Start();
        game.DrawAllLines();
        // Checked before the win, so that a prompt found afterwards can only come from the win.
        // Index 2 is the last one without a prompt in these rows, index 3 the first with one.
        Assert.DoesNotContain("showRateAppPopup()", game.Data.Kit.Calls);

        game.GM.OnBorderChunkWinConditionReached();
        Assert.Equal(new[] { "win" }, game.UI.Requests);
        Assert.Equal(prompt, game.Data.Kit.Calls.Contains("showRateAppPopup()"));
    }

    [Fact]
    public void Winning_the_last_stage_stores_the_next_level_at_once_and_it_survives_an_application_restart()
    {
        using var game = new FlowGame().WithLevels("|FB1", "|FB2").Start();
        game.DrawAllLines();
        game.GM.OnBorderChunkWinConditionReached();

        // The index is stored with the win, before any reload, so closing the application at the
        // win panel does not lose the progress.
        Assert.Equal(1, GameData.Inst().GetCurrentLevelIndex());
        Assert.Equal(new[] { "win" }, game.UI.Requests);
        Assert.Equal(new[] { "chunkComplete(1)", "levelComplete(1)" }, game.Analytics.Events.Skip(2));
        // The last stage does not advance the stage number; the result record says won at stage 1.
        Assert.True(game.Logs.Contains(LogLevel.Debug, "游戏胜利   关卡 =>  1;  当前处于第 1 个节点"));
        Assert.Contains("finish(1,)", game.Data.Sdk.Calls);

        var data = game.Data.RestartApplication();
        Assert.Equal(1, data.GetCurrentLevelIndex());
        Assert.False(data.HasToSkipFirstGamePart());
    }

    [Fact]
    public void A_lasso_only_level_is_won_without_a_stage_move_skip_flag_or_result_record()
    {
        using var game = new FlowGame().WithLevels("FL4").Start();
        var lasso = game.GM.GetLassoGameController()!;
        lasso.CreateLasso(Array.Empty<System.Numerics.Vector2>());
        lasso.BreakLasso(true);
        Assert.Equal(1, game.Session.GetStageNumber());
        Assert.False(GameData.Inst().HasToSkipFirstGamePart());
        // Winning the lasso does not yet win the level: the result controller becomes active, and
        // the win follows from the solo lasso condition called below.
        Assert.True(game.GM.LevelResultController!.IsActive);

        var y = game.Camera.localPosition.Y;
        // Four seconds is longer than the 3 s of a stage move, so a camera move started by mistake
        // would show.
        game.Host.RunSeconds(4f);
        Assert.Equal(y, game.Camera.localPosition.Y);

        game.GM.OnSoloLassoChunkWinConditionReached();
        Assert.Equal(1, GameData.Inst().GetCurrentLevelIndex());
        Assert.Equal(new[] { "win" }, game.UI.Requests);
        Assert.DoesNotContain(game.Data.Sdk.Calls, c => c.Contains("self_level_target", StringComparison.Ordinal));
    }

    [Fact]
    public void SkipLevel_sends_skip_then_restart_for_the_same_level_and_plays_the_next()
    {
        using var game = new FlowGame().WithLevels("|FB1", "|FB2").Start();
        game.GM.SkipLevel();

        // Both events carry level 1, although the next level is the one loaded afterwards.
        Assert.Equal(new[] { "levelSkip(1)", "levelRestart(1)" }, game.Analytics.Events.Skip(2));
        Assert.True(game.Logs.Contains(LogLevel.Debug, "游戏跳过   关卡 =>  1;  当前处于第 1 个节点"));
        Assert.Contains(game.Data.Sdk.Calls, c => c.StartsWith("event(self_level_target,{level_id=1,level_result=3,", StringComparison.Ordinal));
        game.RunReload();
        Assert.Equal(1, game.Session.GetLevelIndex());
        // Two lines can only come from FB2, which shows that the second level was really built and
        // not just its index set.
        Assert.Equal(2, game.Session.GetLevelLinesCount());

        // The tools' jump to a level index.
        game.GM.SkipLevel(0);
        // The overload with an index goes straight to that level, here back from 1 to 0.
        game.RunReload();
        Assert.Equal(0, game.Session.GetLevelIndex());
    }

    [Fact]
    public void The_physics_world_runs_twice_per_fixed_step_at_the_session_rate()
    {
        using var game = new FlowGame().WithLevels("|FB1").Start();
        // In script mode the world moves only when code steps it, which lets the game manager
        // choose how much time each fixed step simulates.
        Assert.Equal(SimulationMode2D.Script, Physics2D.simulationMode);
        Assert.Equal(new System.Numerics.Vector2(0, -8), Physics2D.gravity);

        var body = new GameObject("Probe");
        var rb = body.AddComponent<Rigidbody2D>();
        body.AddComponent<CircleCollider2D>();
        game.Host.RunFrames(1);
        // Speed and fixed time are read together as a baseline. The expected change uses the fixed
        // time that really passed, because 0.5 s need not hold an exact number of fixed steps.
        var v0 = rb.velocity.Y;
        var t0 = Time.FixedTime;
        game.Host.RunSeconds(0.5f);
        // Gravity over twice the fixed time that passed.
        Assert.Equal(-8f * 2f * (Time.FixedTime - t0), rb.velocity.Y - v0, 2);

        // The rate multiplies the simulated time: over 0.5 s the fall gains 8 × 2 × 0.5 = 8 at
        // rate 1, and 16 at rate 2. The baselines are read again because the body keeps its speed.
        game.Session.SetPhysicsDeltaTimeRate(2f);
        v0 = rb.velocity.Y;
        t0 = Time.FixedTime;
        game.Host.RunSeconds(0.5f);
        Assert.Equal(-8f * 4f * (Time.FixedTime - t0), rb.velocity.Y - v0, 2);
    }
}
