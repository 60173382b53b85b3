using Levels;
using Linefall.Engine;
using States;

namespace Data.Session;

/// <summary>
/// The state of the one level being played: level, chunk and stage, phase and sub-state, the current
/// stage's ball target, the lines left to draw and the physics rate. Created fresh at every level start and
/// dropped with the game scene; nothing in it is stored. Other parts learn what happens through its events.
/// Events fire synchronously in subscription order, after every field has been written.
/// </summary>
public sealed class SessionData
{
    /// <summary>Every change of the lines count, with the new count.</summary>
    public event Action<int>? OnLineReduced;

    /// <summary>The player touched a drawing surface.</summary>
    public event Action? OnDrawInput;

    /// <summary>The player lifted the finger from a drawing surface.</summary>
    public event Action? OnDrawInputEnded;

    private int _levelIndex;
    private int _levelDisplayNumber;
    private int _levelLinesCount;
    private int _bigBallsOnStartAmount;
    private int _ballsToWinAmount;
    private int _currentChunkIndex;
    private int _stageNumber = 1;
    private float _physicsDeltaTimeRate = 1f;
    private IChunkedLevel? _level;
    private GameState _gameState = GameState.LassoPhase;
    private LassoPhaseState _lassoPhaseState = LassoPhaseState.Draw;
    private BorderPhaseState _borderPhaseState = BorderPhaseState.Draw;

    /// <summary>The phase changed.</summary>
    public event Action<GameState>? OnGameStateChanged;

    /// <summary>A lasso sub-state was set.</summary>
    public event Action<LassoPhaseState>? OnLassoPhaseStateChanged;

    /// <summary>Any phase or sub-state was set.</summary>
    public event Action? OnStateChanged;

    /// <summary>The stage number was written (also when it kept its value).</summary>
    public event Action? OnStageNumberChanged;

    /// <summary>The stage target was written, with the new target.</summary>
    public event Action<int>? OnBallsToWinAmountChanged;

    /// <summary>A border sub-state was set.</summary>
    public event Action<BorderPhaseState>? OnBorderPhaseStateChanged;

    /// <summary>The lasso chunk of this level was skipped at start.</summary>
    public bool FirstStageSkipped;

    public IChunkedLevel? GetCurrentLevel() => _level;

    public int GetCurrentChunkIndex() => _currentChunkIndex;

    /// <summary>The level's chunk record at the current chunk index.</summary>
    public ChunkInfo GetCurrentChunkInfo() =>
        (_level ?? throw new InvalidOperationException("The session has no level")).GetChunkInfo(_currentChunkIndex);

    public bool IsLastChunk() => _level != null && _level.GetChunksAmount() == _currentChunkIndex + 1;

    public bool IsLastStage() => _level != null && _level.GetChunksAmount() == _stageNumber;

    public int GetStageNumber() => _stageNumber;

    public float GetPhysicsDeltaTimeRate() => _physicsDeltaTimeRate;

    public int GetBigBallsOnStartAmount() => _bigBallsOnStartAmount;

    public int GetBallsToWinAmount() => _ballsToWinAmount;

    public GameState GetGameState() => _gameState;

    public LassoPhaseState GetLassoPhaseState()
    {
        if (_gameState != GameState.LassoPhase) Log.Error("Invalid state retrieval. Game state is not lasso");
        return _lassoPhaseState;
    }

    public BorderPhaseState GetBorderPhaseState()
    {
        if (_gameState != GameState.BorderPhase) Log.Error("Invalid state retrieval. Game state is not border");
        return _borderPhaseState;
    }

    public bool IsLassoPhaseState(LassoPhaseState state) =>
        _gameState == GameState.LassoPhase && _lassoPhaseState == state;

    public bool IsBorderPhaseState(BorderPhaseState state) =>
        _gameState == GameState.BorderPhase && _borderPhaseState == state;

    public int GetLevelIndex() => _levelIndex;

    public int GetLevelDisplayNumber() => _levelDisplayNumber;

    /// <summary>The 1-based level number every analytics and statistics call uses.</summary>
    public int GetLevelNumberForAnalytics() => _levelDisplayNumber;

    public int GetLevelLinesCount() => _levelLinesCount;

    public void SetCurrentLevel(IChunkedLevel? level) => _level = level;

    public void SetLevelIndex(int index)
    {
        _levelIndex = index;
        _levelDisplayNumber = index + 1;
    }

    public void SetLassoPhaseState(LassoPhaseState state)
    {
        if (_gameState == GameState.LassoPhase && _lassoPhaseState == state) return;
        var phaseChanged = _gameState != GameState.LassoPhase;
        _gameState = GameState.LassoPhase;
        _lassoPhaseState = state;
        if (phaseChanged) OnGameStateChanged?.Invoke(GameState.LassoPhase);
        OnLassoPhaseStateChanged?.Invoke(state);
        OnStateChanged?.Invoke();
    }

    public void SetBorderPhaseState(BorderPhaseState state)
    {
        if (_gameState == GameState.BorderPhase && _borderPhaseState == state) return;
        var phaseChanged = _gameState != GameState.BorderPhase;
        _gameState = GameState.BorderPhase;
        _borderPhaseState = state;
        if (phaseChanged) OnGameStateChanged?.Invoke(GameState.BorderPhase);
        OnBorderPhaseStateChanged?.Invoke(state);
        OnStateChanged?.Invoke();
    }

    /// <summary>Moves the active chunk on; no event (the camera move has already ended).</summary>
    public void IncCurrentChunkIndex(int n) => _currentChunkIndex += n;

    public void SetCurrentChunkIndex(int index) => _currentChunkIndex = index;

    public void IncStageNumber() => SetStageNumber(_stageNumber + 1);

    public void IncStageNumber(int n) => SetStageNumber(_stageNumber + n);

    public void SetStageNumber(int value)
    {
        _stageNumber = value;
        OnStageNumberChanged?.Invoke();
    }

    /// <summary>Stores the physics rate, never below 0 (a NaN counts as 0).</summary>
    public void SetPhysicsDeltaTimeRate(float rate) => _physicsDeltaTimeRate = rate > 0 ? rate : 0f;

    public void SetBallsToWinAmount(int amount)
    {
        _ballsToWinAmount = amount;
        OnBallsToWinAmountChanged?.Invoke(amount);
    }

    public void SetBigBallsOnStartAmount(int amount) => _bigBallsOnStartAmount = amount;

    public void SetLevelLinesCount(int count)
    {
        _levelLinesCount = count;
        OnLineReduced?.Invoke(count);
    }

    /// <summary>One line fewer; there is no lower bound.</summary>
    public void ReduceLineCount() => SetLevelLinesCount(_levelLinesCount - 1);

    public void SendInputEvent() => OnDrawInput?.Invoke();

    public void SendInputEndEvent() => OnDrawInputEnded?.Invoke();
}
