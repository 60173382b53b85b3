using Balls;
using Data.Session;
using States;

namespace Levels;

/// <summary>
/// Judges a border stage that is not the last: its goal is the out-connector at the top of the next chunk.
/// So far it registers with the session and switches the connector's dead zone: on while its chunk's
/// balls fall and after the win, off otherwise, taking the stage target when it becomes active. Counting
/// the balls that enter the connector and reporting the stage result come with the connector relays.
/// </summary>
public sealed class BorderChunkIntermediateResultController
{
    private readonly SessionData _sessionData;
    private readonly ChunkConnector? _connector;
    private readonly int _chunkIndex;
    private readonly BorderChunk? _targetChunk;
    private readonly BallsManager? _ballsManager;
    private int _ballsToWinAmount;
    private bool _active;

    public BorderChunkIntermediateResultController(SessionData sessionData, ChunkInfo chunkInfo, int chunkIndex)
    {
        _sessionData = sessionData ?? throw new ArgumentNullException(nameof(sessionData));
        ArgumentNullException.ThrowIfNull(chunkInfo);
        _ballsManager = GameManager.Instance?.GetBallsManager();
        _connector = chunkInfo.ConnectorOut;
        _targetChunk = chunkInfo.Chunk?.GetBehaviour() as BorderChunk;
        _chunkIndex = chunkIndex;
        _sessionData.OnStateChanged += CheckActive;
        CheckActive();
    }

    public bool IsActive => _active;

    public int BallsToWinAmount => _ballsToWinAmount;

    public int ChunkIndex => _chunkIndex;

    public BorderChunk? TargetChunk => _targetChunk;

    public BallsManager? BallsManager => _ballsManager;

    /// <summary>Active while the judged chunk's balls fall and after its win, until the next chunk begins.</summary>
    public void CheckActive()
    {
        _active = _sessionData.GetCurrentChunkIndex() == _chunkIndex
            && (_sessionData.IsBorderPhaseState(BorderPhaseState.BallsFalling) || _sessionData.IsBorderPhaseState(BorderPhaseState.Success));
        if (_active) _ballsToWinAmount = _sessionData.GetBallsToWinAmount();
        _connector?.deadZone?.SetActive(_active);
    }
}
