using Data.Session;
using Levels;
using Linefall.Engine;
using Linefall.Engine.Tweening;
using States;

namespace Core.Camera;

/// <summary>
/// Frames one chunk of the level at a time: stands over the first chunk at level start, glides down to the
/// next border chunk when a stage is won (then tells the game manager the next stage may begin), and sinks
/// a little while the balls fall. A stage move always stops the falling move first.
/// </summary>
public sealed class GameCameraController : Component
{
    /// <summary>Offset of the border-chunk framing from the chunk layout.</summary>
    public const float YBannerOffset = -5.0f;

    /// <summary>Seconds of a stage move, after its delay.</summary>
    public const float StageMoveSeconds = 2f;

    /// <summary>Pause before the falling move starts.</summary>
    public const float ChunkFinishDelaySeconds = 0.8f;

    /// <summary>Seconds of the falling move.</summary>
    public const float ChunkFinishMoveSeconds = 3f;

    /// <summary>Camera height over the first border chunk of a level without lasso chunk.</summary>
    public const float FirstBorderCameraY = 12f;

    /// <summary>The game camera.</summary>
    public Linefall.Engine.Camera? cam;

    private SessionData? _sessionData;
    private IChunkedLevel? _level;
    private Sequence? _finishTranslation;
    private Action<int>? _stageMoveFinished;

    /// <summary>
    /// Who hears that a stage move ended (with the number of chunks moved, always 1). Unset, the game
    /// manager of the scene is told.
    /// </summary>
    public void SetStageMoveFinishedListener(Action<int>? listener) => _stageMoveFinished = listener;

    /// <summary>Remembers the session and its level and stands over the first chunk.</summary>
    public void Init(SessionData session)
    {
        _sessionData = session ?? throw new ArgumentNullException(nameof(session));
        _level = session.GetCurrentLevel();
        var y = HasLasso() ? ChunkedLevel.FirstPartCameraY : FirstBorderCameraY;
        var t = CameraTransform();
        t.position = t.position with { Y = y };
    }

    /// <summary>The camera height that frames the chunk <paramref name="part"/> chunks below the current one.</summary>
    public float StageTargetY(int part)
    {
        var lasso = HasLasso() ? 1 : 0;
        var index = _sessionData?.GetCurrentChunkIndex() ?? 0;
        var baseOffset = lasso == 1 ? ChunkedLevel.OffsetBetweenLassoAndBorderChunksY : 0f;
        return baseOffset + (part + index - lasso) * ChunkedLevel.OffsetBetweenBorderChunksY + ChunkedLevel.FirstPartCameraY + YBannerOffset;
    }

    /// <summary>
    /// Moves to the chunk <paramref name="part"/> places below the current one: at once, or after
    /// <paramref name="delay"/> seconds in a 2 s glide whose end starts the next stage.
    /// </summary>
    public void TranslateToNextBorderStage(bool immediate, float delay, int part)
    {
        StopFinishTranslation();
        var target = StageTargetY(part);
        var t = CameraTransform();
        if (immediate)
        {
            t.localPosition = t.localPosition with { Y = target };
            return;
        }

        var sequence = Tweens.Sequence();
        sequence.AppendInterval(delay)
            .Append(MoveLocalY(t, target, StageMoveSeconds).SetEase(Ease.InOutSine));
        sequence.SetLink(t.gameObject).OnComplete(OnStageMoveFinished);
    }

    /// <summary>The small drop while balls fall: after 0.8 s, 1 unit down in 3 s.</summary>
    public void TranslateToChunkFinish()
    {
        StopFinishTranslation();
        var t = CameraTransform();
        var target = t.localPosition.Y + ChunkedLevel.ChunkFinishCameraOffsetY;
        var sequence = Tweens.Sequence();
        sequence.AppendInterval(ChunkFinishDelaySeconds)
            .Append(MoveLocalY(t, target, ChunkFinishMoveSeconds).SetEase(Ease.InOutSine));
        sequence.SetLink(t.gameObject);
        _finishTranslation = sequence;
    }

    /// <summary>True while the falling move runs.</summary>
    public bool IsFinishTranslationRunning() => _finishTranslation is { IsActive: true, IsComplete: false };

    private void StopFinishTranslation()
    {
        if (_finishTranslation is { IsActive: true }) _finishTranslation.Kill();
        _finishTranslation = null;
    }

    private void OnStageMoveFinished()
    {
        if (_stageMoveFinished != null)
        {
            _stageMoveFinished(1);
            return;
        }

        var manager = GameManager.Instance;
        if (manager == null)
        {
            Log.Error("GameCameraController: a stage move ended but there is no game manager");
            return;
        }

        manager.TranslationToNextBorderStageFinished(1);
    }

    private bool HasLasso() => _level?.HasLassoChunk() == true;

    private Transform CameraTransform() => (cam != null ? cam.transform : null) ?? transform;

    private static ValueTween<float> MoveLocalY(Transform t, float y, float duration) =>
        Tweens.To(() => t.localPosition.Y, v => t.localPosition = t.localPosition with { Y = v }, y, duration).SetTarget(t).SetLink(t.gameObject);
}
