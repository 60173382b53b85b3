using Balls;
using Config;
using Data.Session;
using Levels;
using Services;
using States;

namespace Finish;

/// <summary>
/// Watches the last stage of the level. So far it follows the session: it is active on the last chunk while
/// balls fall (or once the lasso of a lasso-only level has succeeded) and then takes the stage target;
/// judging the finish (win once the goal is reached and the balls settle, the speed-up, the fail rules)
/// is added with the finish counting.
/// </summary>
public sealed class LevelResultController
{
    /// <summary>Seconds of stillness that end a stage as lost.</summary>
    public const float MaxBallsSettledDuration = 3.0f;

    private readonly ChunkedLevel _level;
    private readonly BallsManager? _ballsManager;
    private readonly SessionData _sessionData;
    private readonly bool _isTargetChunkBorder;
    private readonly BorderChunk? _targetBorderChunk;
    private int _winBallsAmount;
    private bool _active;
    private float _finishedDelay;

    public LevelResultController(BallsManager? ballsManager, SessionData sessionData, ChunkedLevel level)
    {
        _ballsManager = ballsManager;
        _sessionData = sessionData ?? throw new ArgumentNullException(nameof(sessionData));
        _level = level ?? throw new ArgumentNullException(nameof(level));
        _sessionData.OnStateChanged += CheckActive;
        CheckActive();
        _finishedDelay = (Tervo.Kit?.gameConfig ?? new TervoGameConfig()).winScreenMaxDelay;
        _isTargetChunkBorder = !level.IsSoloLassoChunkedLevel();
        if (_isTargetChunkBorder) _targetBorderChunk = level.GetLastChunkInfo()?.Chunk?.GetBehaviour() as BorderChunk;
    }

    /// <summary>Judging is on.</summary>
    public bool IsActive => _active;

    /// <summary>The target taken when the controller last became active.</summary>
    public int WinBallsAmount => _winBallsAmount;

    /// <summary>Seconds left before a reached goal is declared won.</summary>
    public float FinishedDelay => _finishedDelay;

    public bool IsTargetChunkBorder => _isTargetChunkBorder;

    public BorderChunk? TargetBorderChunk => _targetBorderChunk;

    public BallsManager? BallsManager => _ballsManager;

    public ChunkedLevel Level => _level;

    /// <summary>Re-checks whether the last stage is being judged (a listener of the session's state changes).</summary>
    public void CheckActive()
    {
        var active = false;
        if (_sessionData.IsLastChunk())
        {
            active = _sessionData.IsBorderPhaseState(BorderPhaseState.BallsFalling)
                || (_level.IsSoloLassoChunkedLevel() && _sessionData.IsLassoPhaseState(LassoPhaseState.Success));
        }

        if (active && !_active) _winBallsAmount = _sessionData.GetBallsToWinAmount();
        _active = active;
    }

    /// <summary>Called by the game manager once per frame.</summary>
    public void Update()
    {
        if (!_active) return;
        // The finish is judged here once the finish counts its balls.
    }
}
