using Balls;
using Config;
using Data.Session;
using Levels;
using Linefall.Engine;
using Linefall.Engine.Tweening;
using Services;
using States;

namespace Finish;

/// <summary>
/// Watches the last stage of the level. The level is won once enough balls are in the cup and either
/// everything near the finish has stopped or the configured delay has run out (the physics speeds up while
/// the last balls arrive); the stage is lost as soon as the goal can no longer be reached, or after 3 s of
/// stillness without reaching it. A level made only of a lasso chunk is never lost here.
/// A target of 0 (or less) is judged as a target of 1: a stage is not won with nothing arriving, and a stage
/// whose balls are all gone is lost.
/// </summary>
public sealed class LevelResultController
{
    /// <summary>Seconds of stillness that end a stage as lost.</summary>
    public const float MaxBallsSettledDuration = 3.0f;

    /// <summary>The physics rate of the finish speed-up.</summary>
    public const float SpeedUpRate = 2f;

    public const float SpeedUpDuration = 0.5f;

    private int _winBallsAmount;
    private readonly ChunkedLevel _level;
    private readonly BallsManager? _ballsManager;
    private readonly SessionData _sessionData;
    private bool _active;
    private float _ballsSettledDuration;
    private float _finishedDelay;
    private bool _speedUpActivated;
    private Tween? _speedUpTween;
    private readonly bool _isTargetChunkBorder;
    private readonly BorderChunk? _targetBorderChunk;

    public LevelResultController(BallsManager? ballsManager, SessionData sessionData, ChunkedLevel level)
    {
        _ballsManager = ballsManager;
        _sessionData = sessionData ?? throw new ArgumentNullException(nameof(sessionData));
        _level = level ?? throw new ArgumentNullException(nameof(level));
        _sessionData.OnStateChanged += CheckActive;
        CheckActive();
        _finishedDelay = Config().winScreenMaxDelay;
        _isTargetChunkBorder = !level.IsSoloLassoChunkedLevel();
        if (_isTargetChunkBorder && level.GetChunksAmount() > 0) _targetBorderChunk = level.GetLastChunkInfo()?.Chunk?.GetBehaviour() as BorderChunk;
    }

    /// <summary>Judging is on.</summary>
    public bool IsActive => _active;

    /// <summary>The target taken when the controller last became active.</summary>
    public int WinBallsAmount => _winBallsAmount;

    /// <summary>Seconds left before a reached goal is declared won.</summary>
    public float FinishedDelay => _finishedDelay;

    /// <summary>Seconds everything has been still.</summary>
    public float BallsSettledDuration => _ballsSettledDuration;

    public bool IsSpeedUpActivated => _speedUpActivated;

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
        var finish = _level.GetFinishTrigger();
        var collected = finish != null ? finish.GetCollectedCount() : 0;
        var target = Math.Max(1, _winBallsAmount);
        var dt = Time.DeltaTime;
        var config = Config();

        if (collected >= target)
        {
            if (config.HasToUseSpeedUpOnFinish() && !_speedUpActivated) StartSpeedUp();
            _finishedDelay -= dt;
            var finished = _finishedDelay <= 0f || IsSettled(finish);
            if (finished)
            {
                _active = false;
                if (_isTargetChunkBorder) GameManager.Instance?.OnBorderChunkWinConditionReached();
                else GameManager.Instance?.OnSoloLassoChunkWinConditionReached();
                if (config.HasToUseSpeedUpOnFinish()) SlowDown();
                return;
            }
        }

        if (!_isTargetChunkBorder) return;

        var reachable = BallsMotion.ReachableBalls(_ballsManager, _targetBorderChunk, _sessionData.GetGameState() == GameState.BorderPhase);
        if (collected + reachable < target)
        {
            Fail();
            return;
        }

        if (IsSettled(finish))
        {
            _ballsSettledDuration += dt;
            if (_ballsSettledDuration >= MaxBallsSettledDuration) Fail();
        }
        else
        {
            _ballsSettledDuration = 0f;
        }
    }

    private void Fail()
    {
        GameManager.Instance?.OnBorderFailConditionReached();
        // Without a game manager to change the phase (tools), the controller stops by itself.
        if (GameManager.Instance == null) _active = false;
    }

    private bool IsSettled(FinishTrigger? finish)
    {
        var fy = finish != null && !finish.IsDestroyed ? finish.transform.position.Y : 0f;
        return BallsMotion.IsEverythingSettled(_ballsManager, fy);
    }

    private void StartSpeedUp()
    {
        _speedUpActivated = true;
        var session = _sessionData;
        _speedUpTween = Tweens.To(session.GetPhysicsDeltaTimeRate, session.SetPhysicsDeltaTimeRate, SpeedUpRate, SpeedUpDuration)
            .SetEase(Ease.InSine)
            .OnComplete(() => _speedUpTween = null);
    }

    private void SlowDown()
    {
        _speedUpTween?.Kill();
        _speedUpTween = null;
        var session = _sessionData;
        Tweens.To(session.GetPhysicsDeltaTimeRate, session.SetPhysicsDeltaTimeRate, 1f, SpeedUpDuration);
    }

    private static TervoGameConfig Config() => Tervo.Kit?.gameConfig ?? new TervoGameConfig();
}
