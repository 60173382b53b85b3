using System.Numerics;
using Balls;
using Config;
using Data;
using Levels;
using Linefall.Engine;
using Obstacles;

namespace States;

// How a level begins: the played lasso chunk, the border part directly, a skipped lasso chunk, or a
// resumed later stage.
public sealed partial class GameManager
{
    private void BeginLevel(TervoGameConfig config)
    {
        var level = _currentLevel!;
        var session = _sessionData!;
        if (!level.HasLassoChunk())
        {
            Log.Debug("===重来====002");
            StartFromBorderPart();
            return;
        }

        // The flag is only ever set by a won lasso chunk of a level with border chunks after it.
        if (GameData.Inst().HasToSkipFirstGamePart() && !level.IsSoloLassoChunkedLevel())
        {
            session.FirstStageSkipped = true;
            if (config.IsImmediateTransferToSecondPart())
            {
                Log.Debug("===重来====003");
                ImmediateSkipToSecondPart();
            }
            else
            {
                Log.Debug("===重来====004");
                SkipFirstPart();
            }

            return;
        }

        if (lassoChanger == null)
        {
            Log.Error("GameManager: no lasso changer in the scene; the lasso chunk cannot be played");
            return;
        }

        lassoChanger.Init(session, this);
        _lassoGameController = lassoChanger.CreateLassoGameController(config.RopeLassoEnabled());
    }

    /// <summary>A level without lasso chunk: the assumed big balls' worth of small balls fall into chunk 0.</summary>
    private void StartFromBorderPart()
    {
        var level = _currentLevel!;
        ballsManager?.InstantiateBallsForSecondPart(FullBallsAmount(), level.transform, AsBorderChunk(level.GetChunkInfo(0)), 1);
        EndFirstPart();
        _sessionData!.SetBorderPhaseState(BorderPhaseState.Draw);
    }

    /// <summary>The won lasso chunk is skipped by bursting its big balls; their small balls fall as after a win.</summary>
    private void SkipFirstPart()
    {
        foreach (var bigBall in _currentLevel!.GetComponentsInChildren<BigBall>()) bigBall.Explode(null);
        HideLassoDrawObject();
        MakeFirstPartObstaclesNotCollideWithBalls();
        OnLassoSuccessInternal(true);
    }

    /// <summary>The won lasso chunk is skipped and the camera jumps to chunk 1 at once.</summary>
    private void ImmediateSkipToSecondPart()
    {
        var level = _currentLevel!;
        ballsManager?.InstantiateBallsForSecondPart(FullBallsAmount(), level.transform, AsBorderChunk(level.GetChunkInfo(1)), 1);
        TrackLevelChunkComplete(true, false, 1);
        camController?.TranslateToNextBorderStage(true, 0f, 1);
        EndFirstPart();
        TranslationToNextBorderStageFinished(1);
    }

    /// <summary>A rewarded retry resumes at the chunk with index <paramref name="part"/>.</summary>
    private void MyImmediateSkipToSecondPart(int part)
    {
        var level = _currentLevel!;
        var session = _sessionData!;
        var big = session.GetBigBallsOnStartAmount();
        var capacity = BigBall.SmallBallsCapacity;
        Log.Debug("_sessionData.GetBigBallsOnStartAmount()=>" + big + ";  BigBall.SmallBallsCapacity-》" + capacity + "; ballsToInstantiate=>" + big * capacity);
        if (part >= level.GetChunksAmount())
        {
            // A level list changed under the player can leave fewer chunks than the stored stage.
            Log.Error("GameManager: the level has no chunk " + part + " to resume at; it starts from its beginning");
            BeginLevel(GameConfig());
            return;
        }

        ballsManager?.InstantiateBallsForSecondPart(big * capacity, level.transform, AsBorderChunk(level.GetChunkInfo(part)), part + 1, ResumeSpawnPosition(part));
        TrackLevelChunkComplete(true, false, part);
        camController?.TranslateToNextBorderStage(true, 0f, part);
        EndFirstPart();
        _resumedStart = true;
        TranslationToNextBorderStageFinished(part);
    }

    /// <summary>
    /// Where the balls of a resumed stage appear: in the resumed chunk's own in-connector, at the height above it
    /// where a level start puts the first chunk's balls. So they stand on the resumed stage's latch, below the
    /// latches of the chunks above (which never open in a resumed level) and below the lasso chunk's big balls.
    /// </summary>
    private Vector3 ResumeSpawnPosition(int part)
    {
        var level = _currentLevel!;
        var firstBorder = level.HasLassoChunk() ? 1 : 0;
        var connector = level.GetChunkInfo(part).ConnectorIn;
        if (connector == null)
        {
            Log.Error("GameManager: chunk " + part + " has no in-connector; its resumed balls start one chunk spacing per stage below the first spawn");
            return BallsManager.SecondPartSpawnPosition - new Vector3(0f, ChunkedLevel.MyOffsetY * (part - firstBorder), 0f);
        }

        return connector.transform.position + new Vector3(0f, BallsManager.SpawnHeightAboveConnector, 0f);
    }

    /// <summary>Moves every lasso obstacle of the level to the layer "ObstacleNotActive", so balls no longer collide with it.</summary>
    public void MakeFirstPartObstaclesNotCollideWithBalls()
    {
        if (_currentLevel == null) return;
        var layer = Layers.NameToLayer(ObstacleNotActiveLayer);
        if (layer < 0)
        {
            Log.Error("GameManager: the layer \"" + ObstacleNotActiveLayer + "\" is not defined; lasso obstacles keep their layer");
            return;
        }

        foreach (var obstacle in _currentLevel.GetComponentsInChildren<Obstacle>(true)) obstacle.gameObject.layer = layer;
    }

    // The lasso chunk is over without being played: obstacles off, drawing panel hidden, fewer iterations.
    private void EndFirstPart()
    {
        MakeFirstPartObstaclesNotCollideWithBalls();
        HideLassoDrawObject();
        Physics2D.positionIterations = DefaultPositionIterations;
    }

    private void HideLassoDrawObject() => lassoChanger?.LassoDrawObject?.SetActive(false);
}
