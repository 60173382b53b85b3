using System.Globalization;
using Data;
using Levels;
using Linefall.Engine;
using Linefall.Engine.Tweening;
using Services;
using Services.Ads;

namespace States;

// The outcome routes: lasso and border callbacks, stage moves, stage completion, the play-time
// interstitial, the level end, the result record, restart, retry and skip.
public sealed partial class GameManager
{
    public void OnLassoSqueeze() => _sessionData?.SetLassoPhaseState(LassoPhaseState.Squeeze);

    public void OnLassoFail()
    {
        if (_sessionData == null) return;
        hapticService?.MakeLight();
        _levelOver = true;
        _sessionData.SetLassoPhaseState(LassoPhaseState.Fail);
        uiManager?.ShowFailPanel();
        Analytics.TrackLevelChunkFail(StageNumber);
        Analytics.TrackLevelFail(LevelNumber);
        Physics2D.positionIterations = DefaultPositionIterations;
        GameTJ.Level_Fail();
    }

    public void OnLassoSuccess() => OnLassoSuccessInternal(false);

    private void OnLassoSuccessInternal(bool fromSkip)
    {
        if (_sessionData == null || _currentLevel == null) return;
        var solo = _currentLevel.IsSoloLassoChunkedLevel();
        TrackLevelChunkComplete(!solo, fromSkip, 1);
        _sessionData.SetLassoPhaseState(LassoPhaseState.Success);
        Physics2D.positionIterations = DefaultPositionIterations;
        if (solo) return; // the level result controller ends a lasso-only level

        camController?.TranslateToNextBorderStage(false, 1f, 1);
        GameData.Inst().SetSkipFirstGamePart();
    }

    /// <summary>
    /// While a stage waits for the player's lines the balls lie in a pile and may sleep, costing the physics step
    /// nothing however long the player thinks; every other state keeps them awake (see <see cref="BallsManager.BallsMayRest"/>).
    /// </summary>
    private void LetWaitingBallsRest()
    {
        var session = _sessionData;
        if (ballsManager == null || ballsManager.IsDestroyed || session == null) return;
        ballsManager.BallsMayRest = session.GetGameState() == GameState.BorderPhase && session.IsBorderPhaseState(BorderPhaseState.Draw);
    }

    /// <summary>The last allowed line was drawn: the camera sinks towards the chunk's finish and the balls fall.</summary>
    public void OnLatchRemoval()
    {
        if (_sessionData == null) return;
        camController?.TranslateToChunkFinish();
        _sessionData.SetBorderPhaseState(BorderPhaseState.BallsFalling);
    }

    public void OnBorderChunkWinConditionReached()
    {
        if (_sessionData == null || !_sessionData.IsBorderPhaseState(BorderPhaseState.BallsFalling)) return;
        _sessionData.SetBorderPhaseState(BorderPhaseState.Success);
        var last = _sessionData.IsLastStage();
        TrackLevelChunkComplete(!last, false, 1);
        if (!last)
        {
            camController?.TranslateToNextBorderStage(false, 0f, 1);
            return;
        }

        OnAllStagesCompleted();
        MyTjLevel(1);
    }

    public void OnBorderFailConditionReached()
    {
        if (_sessionData == null || !_sessionData.IsBorderPhaseState(BorderPhaseState.BallsFalling)) return;
        _sessionData.SetBorderPhaseState(BorderPhaseState.Fail);
        _levelOver = true;
        ShowLossPanel();
        Analytics.TrackLevelChunkFail(StageNumber);
        Analytics.TrackLevelFail(LevelNumber);
        MyTjLevel(2);
        GameTJ.Level_Fail();
    }

    /// <summary>A level made only of a lasso chunk is won (no result record).</summary>
    public void OnSoloLassoChunkWinConditionReached() => OnAllStagesCompleted();

    /// <summary>The camera reached the chunk <paramref name="part"/> places below the current one: that stage begins.</summary>
    public void TranslationToNextBorderStageFinished(int part)
    {
        var session = _sessionData;
        var level = _currentLevel;
        if (session == null || level == null) return;
        var previous = level.GetChunkInfo(session.GetCurrentChunkIndex());
        if (!(session.GetCurrentChunkIndex() == 0 && session.FirstStageSkipped))
        {
            AdsService.ShowInterstitial(AdsPlacements.InterBetweenStages, null);
        }

        if (session.GetCurrentChunkIndex() + part >= level.GetChunksAmount())
        {
            Log.Error("GameManager: no chunk " + (session.GetCurrentChunkIndex() + part) + " to move to; the stage move is ignored");
            return;
        }

        session.IncCurrentChunkIndex(part);
        var current = level.GetChunkInfo(session.GetCurrentChunkIndex());
        var currentBorder = AsBorderChunk(current);
        if (currentBorder != null) session.SetLevelLinesCount(Math.Max(1, currentBorder.linesCount));

        int ballsOnChunkStart;
        if (_resumedStart)
        {
            // A resumed stage starts with the full spawned amount: the chunks above it were not played,
            // so no connector has counted anything.
            ballsOnChunkStart = FullBallsAmount();
            _resumedStart = false;
        }
        else if (AsBorderChunk(previous) != null)
        {
            var connector = previous!.ConnectorOut;
            if (connector != null)
            {
                ballsOnChunkStart = connector.GetBallsCollected();
            }
            else
            {
                Log.Error("GameManager: chunk " + (session.GetCurrentChunkIndex() - part) + " has no out-connector; the full ball amount starts the stage");
                ballsOnChunkStart = FullBallsAmount();
            }
        }
        else
        {
            ballsOnChunkStart = FullBallsAmount();
        }

        TrySetActualWinBallsAmountForChunk(session, ballsOnChunkStart);
        if (currentBorder != null && !session.IsLastChunk())
        {
            _ = new BorderChunkIntermediateResultController(session, current!, session.GetCurrentChunkIndex());
        }

        session.SetBorderPhaseState(BorderPhaseState.Draw);
        TrackLevelChunkStart();
    }

    /// <summary>Analytics chunk start: "{level}_{stage}" and the stage number.</summary>
    private void TrackLevelChunkStart()
    {
        var name = string.Format(CultureInfo.InvariantCulture, ChunkNameFormat, LevelNumber, StageNumber);
        Analytics.TrackLevelChunkStart(name, StageNumber);
    }

    /// <summary>Analytics chunk completion with the stage before any increase; then the stage moves on by <paramref name="n"/>.</summary>
    private void TrackLevelChunkComplete(bool increase, bool fromSkip, int n)
    {
        Analytics.TrackLevelChunkComplete(StageNumber);
        if (!increase) return;
        _sessionData?.IncStageNumber(n);
        StagePlaque(fromSkip);
    }

    /// <summary>The play-time interstitial: the first after more than 45 s of play, then every further interval.</summary>
    private void StagePlaque(bool fromSkip)
    {
        if (fromSkip) return;
        var shown = ExitGameManager.PlaqueShow;
        var seconds = ExitGameManager.GameSecond;
        var interval = GameCtrl.inst.PlaqueTime;
        Log.Debug(string.Create(CultureInfo.InvariantCulture, $"===完成节点； 插屏次数=》{shown}；   游戏时长=>{seconds}; 间隔时长=>{interval}"));
        if (shown > 0)
        {
            if (seconds > (shown + 1) * interval)
            {
                AD.OpenPlaque(StagePlaqueName);
                ExitGameManager.PlaqueShow += 1;
            }
        }
        else if (seconds > FirstPlaqueAfterSeconds)
        {
            ExitGameManager.PlaqueShow += 1;
            AD.OpenPlaque(StagePlaqueName);
        }
    }

    /// <summary>The level is won: the next level index is stored at once, before the player leaves the win panel.</summary>
    private void OnAllStagesCompleted()
    {
        if (_levelWon) return;
        _levelWon = true;
        _levelOver = true;
        GameData.Inst().IncCurrentLevelIndex();
        var won = _sessionData?.GetLevelIndex() ?? 0;
        uiManager?.ShowWinPanel();
        Analytics.TrackLevelComplete(LevelNumber);
        hapticService?.MakeHeavy();
        GameTJ.Level_Succ();
        AskForRating(won);
    }

    /// <summary>
    /// The rate-the-app prompt, from the configured level on. It is asked for over the win panel, never while a
    /// level is being played, where it would cover the drawing.
    /// </summary>
    private static void AskForRating(int wonLevelIndex)
    {
        if (wonLevelIndex < GameConfig().showRateUsAtLevelIndex) return;
        if (Tervo.Kit != null) Tervo.Kit.showRateAppPopup();
        else Log.Error("GameManager: no publisher kit for the rate-the-app prompt");
    }

    /// <summary>The level result record (1 won, 2 failed, 3 skipped), then the play-time values start again.</summary>
    private void MyTjLevel(int status)
    {
        var level = LevelNumber.ToString(CultureInfo.InvariantCulture);
        var stage = StageNumber.ToString(CultureInfo.InvariantCulture);
        MyGameTj.self_level_target(level, new[]
        {
            "level_result", status.ToString(CultureInfo.InvariantCulture),
            "level_stage", stage,
            "level_type", ExitGameManager.LevelType,
            "level_time", ((int)ExitGameManager.GameSecond).ToString(CultureInfo.InvariantCulture),
            "level_items_us", ExitGameManager.UseTishi ? "1" : "0",
        });
        var word = status switch
        {
            1 => succ,
            2 => fail,
            3 => junmp,
            _ => "",
        };
        Log.Debug("游戏" + word + "   关卡 =>  " + level + ";  当前处于第 " + stage + " 个节点");
        ExitGameManager.StartGame = false;
        ExitGameManager.UseTishi = false;
        ExitGameManager.PlaqueShow = 0;
        ExitGameManager.GameSecond = 0;
    }

    public void RestartWithInterstitial(string placement, bool sendRestartEvent) => Restart(sendRestartEvent, true, placement);

    public void Restart(bool sendRestartEvent) => Restart(sendRestartEvent, false, null);

    /// <summary>Reloads the game scene, after the interstitial <paramref name="placement"/> when asked for one.</summary>
    public void Restart(bool sendRestartEvent, bool showInterstitial, string? placement)
    {
        // A restart before the lasso chunk was won plays it again.
        if (_sessionData == null || _sessionData.GetGameState() == GameState.LassoPhase) GameData.Inst().ResetSkipFirstGamePart();
        _leaving = true;
        void Execute()
        {
            TweenManager.Current?.KillAll();
            if (sendRestartEvent) Analytics.TrackLevelRestart(LevelNumber);
            Scenes.LoadScene(Scenes.ActiveSceneName);
        }

        if (!showInterstitial) Execute();
        else AdsService.ShowInterstitial(placement ?? string.Empty, Execute);
    }

    /// <summary>A rewarded retry: the next start resumes at the current stage (when it is 2 or 3).</summary>
    public void RetryGame()
    {
        Log.Debug("_sessionData.GetStageNumber()=>" + StageNumber);
        GameCtrl.inst.SetRetryPart(StageNumber);
        Restart(true, false, null);
    }

    public void SkipLevel()
    {
        // A won level has already stored the next index; a second skip in the same scene would pass one more.
        if (_levelWon || _leaving)
        {
            Log.Info("GameManager: skip ignored, the level " + (_levelWon ? "was already won" : "is already being left"));
            return;
        }

        MyTjLevel(3);
        Analytics.TrackLevelSkip(LevelNumber);
        GameData.Inst().IncCurrentLevelIndex();
        Restart(true, false, null);
    }

    /// <summary>Jumps to the level index <paramref name="level"/> (the test tools).</summary>
    public void SkipLevel(int level)
    {
        GameData.Inst().SetCurrentLevelIndex(level);
        Restart(true, false, null);
    }

    public void ShowFailPanel() => uiManager?.ShowFailPanel();

    /// <summary>
    /// A loss at stage 2 or 3 of a level with more than one chunk first offers the rewarded retry from that stage
    /// (when a video of its placement is ready); its cancel hands over to the fail panel. Any other loss opens the
    /// fail panel.
    /// </summary>
    private void ShowLossPanel()
    {
        if (IsRetryOffered()) uiManager?.ShowRetryGamePanel();
        else uiManager?.ShowFailPanel();
    }

    private bool IsRetryOffered() =>
        StageNumber is 2 or 3
        && _currentLevel != null
        && _currentLevel.GetChunksAmount() > 1
        && uiManager?.retryGamePanel != null
        && AD.IsVideoReady(UI.RetryGamePanel.RetryPlacement);

    public void ShowSkinPanel(bool fromWin, GameObject? go) => uiManager?.ShowSkinPanel(fromWin, go);

    public void ShowChangeTip() => uiManager?.ShowChangeSucc();

    /// <summary>A skin was changed: stop all tweens and reload the scene (no analytics).</summary>
    public void ChangeSkinAndLoadScene()
    {
        TweenManager.Current?.KillAll();
        Scenes.LoadScene(Scenes.ActiveSceneName);
    }
}
