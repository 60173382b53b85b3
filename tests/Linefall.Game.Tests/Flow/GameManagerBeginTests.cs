/*
 * Checks how a level begins: normally with its lasso chunk, at a later stage after a retry, or
 * past the lasso chunk when the skip flag is set. The inputs are process-wide values (the retry
 * part and notice flag on GameCtrl, the skip flag and level index on GameData, the transfer
 * setting in the configuration), which must be in place before the first frame of the scene. The
 * tests then read the outcome from the log, the session, the camera, the recorded ball requests
 * and the analytics events.
 */
using Balls;
using Data;
using Levels;
using Linefall.Engine;
using Obstacles;
using States;

namespace Linefall.Game.Tests.Flow;

public class GameManagerBeginTests
{
    /// <summary>
    /// A row expects its own line and the absence of the other three; a row with null expects none
    /// of them.
    /// </summary>
    private static readonly string[] BranchLines = { "===重来====000", "===重来====002", "===重来====003", "===重来====004" };

    /// <summary>
    /// Chunk indices count from 0 and include the lasso chunk, while stage numbers count from 1.
    /// With "FL4|FB1,FB2,FB3", retry part 3 therefore means chunk 2, which is FB2.
    /// </summary>
    public static TheoryData<string, int, bool, bool, string?, int, int> Branches => new()
    {
        // level, retry part, skip flag, immediate transfer, log line, chunk index after the start, stage number
        { "FL4|FB1,FB2,FB3", 2, false, false, "===重来====000", 1, 2 },
        { "FL4|FB1,FB2,FB3", 3, false, false, "===重来====000", 2, 3 },
        { "|FB2,FB3", 0, false, false, "===重来====002", 0, 1 },
        // Without lasso chunk the skip flag means nothing.
        { "|FB2,FB3", 0, true, true, "===重来====002", 0, 1 },
        { "FL4|FB2,FB3", 0, true, true, "===重来====003", 1, 2 },
        // The big balls burst and the camera glides down as after a won lasso: chunk 0 until the move ends.
        { "FL4|FB2,FB3", 0, true, false, "===重来====004", 0, 2 },
        { "FL4|FB2,FB3", 0, false, true, null, 0, 1 },
        // Retry parts other than 2 and 3 start the level normally.
        { "FL4|FB2,FB3", 1, false, false, null, 0, 1 },
        { "FL4|FB2,FB3", 4, false, false, null, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Branches))]
    public void The_level_begins_by_its_branch_and_logs_it(string level, int retryPart, bool skipFlag, bool immediate, string? line, int chunk, int stage)
    {
        // Start is not used here because the retry part has to be set between the scene load and
        // the first frame. The level start in that frame reads it and resets a 2 or 3 to 0.
        using var game = new FlowGame().WithLevels(level);
        game.Data.Config.immediateTransferToSecondPart = immediate ? 1 : 0;
        if (skipFlag) GameData.Inst().SetSkipFirstGamePart();
        game.Host.Runtime.Scenes.LoadSceneNow(FlowGame.SceneName);
        GameCtrl.inst.part = retryPart;
        game.Host.RunFrames(1);

        // With a null line the comparison is false for every entry, so this also proves that a
        // normal start logs no branch.
        foreach (var l in BranchLines) Assert.Equal(l == line, game.Logs.Contains(LogLevel.Debug, l));
        Assert.Equal(chunk, game.Session.GetCurrentChunkIndex());
        Assert.Equal(stage, game.Session.GetStageNumber());
        // The retry part is used once; other values stay.
        Assert.Equal(retryPart is 2 or 3 ? 0 : retryPart, GameCtrl.inst.part);
        var lassoPanel = game.Host.Runtime.FindObject("Lasso Panel");
        // The argument true includes inactive objects. Levels without lasso chunk have no Spike,
        // so the list is empty and the checks on it pass without testing anything.
        var obstacle = game.Level.GetComponentsInChildren<Obstacle>(true);
        if (line == null)
        {
            // The lasso chunk is played: lasso Draw, a controller, the panel shown, obstacles untouched.
            Assert.True(game.Session.IsLassoPhaseState(LassoPhaseState.Draw));
            Assert.NotNull(game.GM.GetLassoGameController());
            Assert.NotNull(lassoPanel);
            Assert.All(obstacle, o => Assert.Equal("Obstacle", Layers.LayerToName(o.gameObject.layer)));
            Assert.Empty(game.Balls.SecondPartRequests);
            return;
        }

        Assert.Null(game.GM.GetLassoGameController());
        Assert.Null(lassoPanel);
        Assert.All(obstacle, o => Assert.Equal("ObstacleNotActive", Layers.LayerToName(o.gameObject.layer)));
        // True only for the rows that have both the flag and a lasso chunk; a resumed stage does
        // not count as a skipped one.
        Assert.Equal(skipFlag && game.Level.HasLassoChunk(), game.Session.FirstStageSkipped);
        if (line == "===重来====004")
        {
            // In this branch the lasso already counts as won but the border stage waits for the
            // camera, so the checks further down do not hold yet and the test returns early.
            Assert.True(game.Session.IsLassoPhaseState(LassoPhaseState.Success));
            game.RunUntilStage(1);
            // Every big ball burst on the way.
            Assert.Empty(game.Level.GetComponentsInChildren<BigBall>(true));
            return;
        }

        Assert.True(game.Session.IsBorderPhaseState(BorderPhaseState.Draw));
        // The cast also checks the kind of chunk: the index must point at a border chunk and not
        // at the lasso chunk.
        var border = (BorderChunk)game.Level.GetChunkInfo(chunk).Chunk.GetBehaviour();
        Assert.Equal(border.linesCount, game.Session.GetLevelLinesCount());
        var request = Assert.Single(game.Balls.SecondPartRequests);
        Assert.Same(border, request.Chunk);
        // The border part gets the balls of the whole level in one request: 4 × 60 = 240 with FL4,
        // and 3 × 60 = 180 without lasso chunk.
        Assert.Equal(game.Session.GetBigBallsOnStartAmount() * BigBall.SmallBallsCapacity, request.Amount);
    }

    /// <summary>
    /// Stage 2 is FB1 when a lasso chunk comes first, but FB2 without one, so the same stage number
    /// leads to different line counts and camera heights.
    /// </summary>
    [Theory]
    [InlineData("FL4|FB1,FB2,FB3", 2, -31f)]
    [InlineData("FL4|FB1,FB2,FB3", 3, -81f)]
    [InlineData("|FB1,FB2,FB3", 2, -38f)]
    public void A_resumed_stage_has_the_camera_lines_and_a_target_from_the_full_ball_amount(string level, int stage, float cameraY)
    {
        using var game = new FlowGame().WithLevels(level).Start();
        // Setting the number by hand stands in for playing up to that stage. RetryGame carries it
        // over the reload as the retry part.
        game.Session.SetStageNumber(stage);
        game.GM.RetryGame();
        Assert.True(game.Logs.Contains(LogLevel.Debug, "_sessionData.GetStageNumber()=>" + stage));
        Assert.True(game.Logs.Contains(LogLevel.Debug, "mpart = " + stage));
        game.RunReload();

        Assert.True(game.Logs.Contains(LogLevel.Debug, "===重来====000"));
        var full = game.Session.GetBigBallsOnStartAmount() * BigBall.SmallBallsCapacity;
        Assert.True(game.Logs.Contains(LogLevel.Debug,
            $"_sessionData.GetBigBallsOnStartAmount()=>{game.Session.GetBigBallsOnStartAmount()};  BigBall.SmallBallsCapacity-》{BigBall.SmallBallsCapacity}; ballsToInstantiate=>{full}"));
        Assert.Equal(stage - 1, game.Session.GetCurrentChunkIndex());
        Assert.Equal(stage, game.Session.GetStageNumber());
        var border = (BorderChunk)game.Level.GetChunkInfo(stage - 1).Chunk.GetBehaviour();
        Assert.Equal(border.linesCount, game.Session.GetLevelLinesCount());
        Assert.Same(border, game.Balls.SecondPartRequests[0].Chunk);
        // Compared to three decimals, as the position is a computed float.
        Assert.Equal(cameraY, game.Camera.localPosition.Y, 3);
        // Also without lasso chunk, where no connector above the resumed chunk has counted anything.
        Assert.Equal((int)(0.8f * full), game.Session.GetBallsToWinAmount());
        // The target above is 0.8 of this amount: 192 of 240 balls with FL4, 144 of 180 without
        // lasso chunk.
        Assert.Equal(full, game.RequestedSpawn(0));
        // The restart event of a retry is sent for the level being left.
        Assert.Contains("levelRestart(1)", game.Analytics.Events);
    }

    [Fact]
    public void The_skin_changed_notice_shows_once_after_the_reload()
    {
        using var game = new FlowGame().WithLevels("FL4|FB1").Start();
        Assert.DoesNotContain("changeSucc", game.UI.Requests);
        // The flag is kept on GameCtrl and so outlives the scene. The next level start shows the
        // notice and clears the flag, which keeps it from showing again on a later load.
        GameCtrl.inst.ShowChangeSucc = true;
        game.GM.ChangeSkinAndLoadScene();
        game.RunReload();
        Assert.Contains("changeSucc", game.UI.Requests);
        Assert.False(GameCtrl.inst.ShowChangeSucc);
        // No analytics for a skin change.
        Assert.DoesNotContain(game.Analytics.Events, e => e.StartsWith("levelRestart", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(7)]
    public void The_start_initialises_the_collaborators_and_keeps_the_rate_prompt_off_the_level(int levelIndex)
    {
        // The list has only two levels, yet indices 2, 3 and 7 must all start one, and the session
        // must keep the index as it was set.
        using var game = new FlowGame().WithLevels("|FB2", "|FB1");
        // Set before Start, because the level is chosen when the scene starts.
        GameData.Inst().SetCurrentLevelIndex(levelIndex);
        game.Start();

        // The prompt would cover the level being played; it waits for the win panel.
        Assert.DoesNotContain("showRateAppPopup()", game.Data.Kit.Calls);
        Assert.Equal(levelIndex, game.Session.GetLevelIndex());
        Assert.Same(game.Session, game.UI.SessionData);
        Assert.Same(game.Session, game.GM.borderDrawController!.SessionData);
        Assert.Equal(game.Session.GetLevelLinesCount().ToString(System.Globalization.CultureInfo.InvariantCulture), game.GM.countLinesController!.countText!.text);
        Assert.Same(game.Level, game.Session.GetCurrentLevel());
        // Events number levels from 1, so index 2 gives "levelStart(3)" and "chunkStart(3_1,1)".
        // Comparing the whole list also shows that nothing else was sent.
        Assert.Equal(new[] { "levelStart(" + (levelIndex + 1) + ")", "chunkStart(" + (levelIndex + 1) + "_1,1)" }, game.Analytics.Events);
        Assert.Contains("start(" + (levelIndex + 1) + ")", game.Data.Sdk.Calls);
        Assert.True(ExitGameManager.StartGame);
    }
}
