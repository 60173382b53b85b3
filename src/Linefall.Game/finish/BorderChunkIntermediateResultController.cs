using System.Collections;
using Balls;
using Data.Session;
using Finish;
using Linefall.Engine;
using States;

namespace Levels;

/// <summary>
/// Judges a border stage that is not the last: its goal is the out-connector at the top of the next chunk.
/// It counts the small balls that enter the connector (each once while it is inside; a ball that leaves
/// through the exit and comes back is counted again), floats the number still needed, reports the win as
/// soon as the count reaches the target, and the loss when a bomb arrives or the target can no longer be
/// reached. The connector's dead zone is on while the stage is judged.
/// Beyond the entry checks, a watcher runs every frame while the balls fall: when every ball has died or
/// come to rest short of the connector, the stage is lost (at once when the target is out of reach, after
/// 3 s of stillness otherwise) instead of waiting for an entry that never comes. A target of 0 (or less) is
/// judged as a target of 1.
/// </summary>
public sealed class BorderChunkIntermediateResultController
{
    /// <summary>Seconds of stillness that end the stage as lost.</summary>
    public const float MaxBallsSettledDuration = 3.0f;

    /// <summary>Share of its unscaled radius a ball's collider keeps while inside the connector.</summary>
    public const float ColliderScaleInConnector = 0.6f;

    private readonly SessionData _sessionData;
    private readonly ChunkConnector? _connector;
    private readonly int _chunkIndex;
    private float _ballsSettledDuration;
    private int _ballsToWinAmount;
    private readonly BorderChunk? _targetChunk;
    private bool _active;
    private bool _successTriggered;
    private readonly BallsManager? _ballsManager;
    private readonly HashSet<SmallBall> _ballsInConnector = new(ReferenceEqualityComparer.Instance);
    private float _stillFramesDuration;
    private bool _failReported;
    private Routine? _watcher;
    private readonly Action<SmallBall> _onBallLeftPlay;

    public BorderChunkIntermediateResultController(SessionData sessionData, ChunkInfo chunkInfo, int chunkIndex)
    {
        _sessionData = sessionData ?? throw new ArgumentNullException(nameof(sessionData));
        ArgumentNullException.ThrowIfNull(chunkInfo);
        _ballsManager = GameManager.Instance?.GetBallsManager();
        _connector = chunkInfo.ConnectorOut;
        _targetChunk = chunkInfo.Chunk?.GetBehaviour() as BorderChunk;
        _chunkIndex = chunkIndex;
        _sessionData.OnStateChanged += CheckActive;
        _onBallLeftPlay = ForgetBall;
        _ballsManager?.BallLeftPlay.Add(_onBallLeftPlay);
        if (_connector == null)
        {
            Log.Error($"BorderChunkIntermediateResultController: chunk {chunkIndex} has no out-connector; its stage cannot be counted");
        }
        else
        {
            if (_connector.entranceDetector != null) _connector.entranceDetector.SetTriggerListener(OnConsumeTriggerEnter);
            else Log.Error($"ChunkConnector \"{_connector.name}\" has no entrance detector; no ball can be counted");
            _connector.exitDetector?.SetTriggerListener(OnExitTriggerEnter);
        }

        CheckActive();
    }

    public bool IsActive => _active;

    public int BallsToWinAmount => _ballsToWinAmount;

    public int ChunkIndex => _chunkIndex;

    public BorderChunk? TargetChunk => _targetChunk;

    public BallsManager? BallsManager => _ballsManager;

    public ChunkConnector? Connector => _connector;

    public bool IsSuccessTriggered => _successTriggered;

    /// <summary>Balls counted and still inside the connector.</summary>
    public int BallsInConnectorCount => _ballsInConnector.Count;

    /// <summary>Active while the judged chunk's balls fall and after its win, until the next chunk begins.</summary>
    public void CheckActive()
    {
        _active = _sessionData.GetCurrentChunkIndex() == _chunkIndex
            && (_sessionData.IsBorderPhaseState(BorderPhaseState.BallsFalling) || _sessionData.IsBorderPhaseState(BorderPhaseState.Success));
        if (_active) _ballsToWinAmount = _sessionData.GetBallsToWinAmount();
        if (_connector != null && _connector.deadZone != null && !_connector.deadZone.IsDestroyed) _connector.deadZone.SetActive(_active);
        if (_active && _watcher == null && _connector != null && !_connector.IsDestroyed && _sessionData.IsBorderPhaseState(BorderPhaseState.BallsFalling))
        {
            _stillFramesDuration = 0f;
            _watcher = _connector.StartRoutine(Watch());
        }
    }

    /// <summary>Something entered the connector from the chunk above.</summary>
    public void OnConsumeTriggerEnter(Collider2D other)
    {
        if (!_active || other == null || other.IsDestroyed) return;
        var ball = BallOf(other);
        if (ball != null && ball.InPlay && !_ballsInConnector.Contains(ball))
        {
            _connector!.IncBallsCollected();
            _ballsInConnector.Add(ball);
            ball.ScaleColliderRadius(ColliderScaleInConnector);
            var count = _connector.GetBallsCollected();
            var left = Target - count;
            if (left > 0) _connector.TryCreateCounterText(left);
            if (!_successTriggered && count >= Target)
            {
                _successTriggered = true;
                GameManager.Instance?.OnBorderChunkWinConditionReached();
            }
        }
        else if (ball == null && !_successTriggered && IsBomb(other) && _sessionData.IsBorderPhaseState(BorderPhaseState.BallsFalling))
        {
            ReportFail();
        }

        if (_successTriggered || !_active) return;
        if (IsImpossible())
        {
            ReportFail();
        }
        else if (IsSettled())
        {
            _ballsSettledDuration += Time.DeltaTime;
            if (_ballsSettledDuration >= MaxBallsSettledDuration) ReportFail();
        }
    }

    /// <summary>Something left the connector into the next chunk: a counted ball may be counted again if it comes back.</summary>
    public void OnExitTriggerEnter(Collider2D other)
    {
        if (other == null) return;
        var ball = BallOf(other);
        if (ball == null || !_ballsInConnector.Remove(ball)) return;
        ball.ResetColliderRadius();
    }

    private int Target => Math.Max(1, _ballsToWinAmount);

    // A ball that left play is no longer inside the connector (a pooled ball may come back as a new one).
    // Once the connector is gone, this stage listens no more.
    private void ForgetBall(SmallBall ball)
    {
        if (_connector == null || _connector.IsDestroyed)
        {
            _ballsManager?.BallLeftPlay.Remove(_onBallLeftPlay);
            return;
        }

        _ballsInConnector.Remove(ball);
    }

    private bool IsImpossible()
    {
        var count = _connector?.GetBallsCollected() ?? 0;
        var reachable = BallsMotion.ReachableBalls(_ballsManager, _targetChunk, _sessionData.GetGameState() == GameState.BorderPhase);
        return count + reachable < Target;
    }

    private bool IsSettled()
    {
        var cy = _connector != null && !_connector.IsDestroyed ? _connector.transform.position.Y : 0f;
        return BallsMotion.IsEverythingSettled(_ballsManager, cy);
    }

    private void ReportFail()
    {
        if (_failReported && GameManager.Instance == null) return;
        _failReported = true;
        GameManager.Instance?.OnBorderFailConditionReached();
    }

    // Every frame while the stage's balls fall: a stage that no entry will ever decide is decided here.
    private IEnumerator Watch()
    {
        while (true)
        {
            yield return null;
            if (!_active || !_sessionData.IsBorderPhaseState(BorderPhaseState.BallsFalling) || _successTriggered)
            {
                _watcher = null;
                yield break;
            }

            if (IsImpossible())
            {
                ReportFail();
                continue;
            }

            if (IsSettled())
            {
                _stillFramesDuration += Time.DeltaTime;
                if (_stillFramesDuration >= MaxBallsSettledDuration) ReportFail();
            }
            else
            {
                _stillFramesDuration = 0f;
            }
        }
    }

    private static SmallBall? BallOf(Collider2D other)
    {
        if (!BallLayersUtil.HasBallLayer(other.gameObject)) return null;
        return other.GetComponent<SmallBall>() ?? other.attachedRigidbody?.GetComponent<SmallBall>();
    }

    private static bool IsBomb(Collider2D other) =>
        LayersUtil.IsBomb(other.gameObject) || LayersUtil.IsBomb(other.attachedRigidbody?.gameObject);
}
