using System.Numerics;
using System.Runtime.CompilerServices;
using Analytics;
using Balls;
using Border;
using Config;
using Core.Camera;
using Data;
using Data.Session;
using Finish;
using Haptic;
using Lasso;
using Levels;
using Linefall.Engine;
using Services;
using Sounds;
using UI;

namespace States;

/// <summary>
/// The controller of the game scene: one per scene load, reached by everything else through
/// <see cref="Instance"/>. On its first frame it starts the level whose index the game data holds (in a
/// binding order: session, level, ball amounts and first target, result controllers, collaborators,
/// analytics, then the way the level begins), and afterwards routes every outcome (lasso, latch, stage
/// win and fail, stage moves, level end, restart, retry, skip). It also steps the 2D physics itself: twice
/// per fixed step at the session's rate.
/// </summary>
public sealed partial class GameManager : Component, LassoPhaseListener
{
    /// <summary>The 2D physics gravity of the game.</summary>
    public static readonly Vector2 Gravity = new(0f, -8f);

    /// <summary>Position iterations while the lasso chunk is played.</summary>
    public const int LassoPositionIterations = 8;

    /// <summary>Position iterations once the lasso chunk is over, failed or skipped.</summary>
    public const int DefaultPositionIterations = 3;

    /// <summary>Total small balls a level is tuned for.</summary>
    public const int NominalFinishBalls = 240;

    /// <summary>Big balls assumed for a level without a lasso chunk.</summary>
    public const int AssumedBigBallsWithoutLasso = 3;

    /// <summary>Share of a stage's starting balls that must arrive.</summary>
    public const float WinShare = 0.8f;

    /// <summary>The first play-time interstitial comes after more than this many seconds of play.</summary>
    public const float FirstPlaqueAfterSeconds = 45f;

    /// <summary>The layer lasso obstacles are moved to once the lasso chunk is over.</summary>
    public const string ObstacleNotActiveLayer = "ObstacleNotActive";

    /// <summary>Chunk names for analytics: level number, stage number.</summary>
    public const string ChunkNameFormat = "{0}_{1}";

    /// <summary>The distributor's time-based stage interstitial.</summary>
    public const string StagePlaqueName = "active_plaqueA";

    /// <summary>The haptics facility the game manager builds its haptic service over: the runtime's service, silent when none is installed.</summary>
    public static IHapticBackend HapticBackend => Runtime.Current?.Services.Get<IHapticBackend>() ?? NullHapticBackend.Instance;

    // The live game manager of the running runtime (a new runtime starts without one).
    private static readonly RuntimeLocal<StrongBox<GameManager?>> _instance = new(() => new StrongBox<GameManager?>());

    public static GameManager? Instance
    {
        get => _instance.ValueOrNull?.Value;
        private set
        {
            if (_instance.ValueOrNull is { } box) box.Value = value;
        }
    }

    public CountLinesController? countLinesController;
    public UIManager? uiManager;
    public BallsMaterialManager? ballsMaterialManager;
    public SoundsManager? soundsManager;
    public GameCameraController? camController;
    public LassoChanger? lassoChanger;
    public BorderDrawController? borderDrawController;
    public BallsManager? ballsManager;
    public FinishCupsManager? finishCupsManager;
    public LevelsManager? levelsManager;

    /// <summary>The haptic facade of the scene; made over <see cref="HapticBackend"/> and the settings when the scene sets none.</summary>
    [NonSerializedData]
    public HapticService? hapticService;

    /// <summary>Words of the result log line.</summary>
    public readonly string succ = "胜利";
    public readonly string fail = "失败";
    public readonly string junmp = "跳过";

    private LevelResultController? _levelResultController;
    private ChunkedLevel? _currentLevel;
    private SessionData? _sessionData;
    private ILassoGameController? _lassoGameController;
    private bool _levelStarted;

    // The level began at a later stage after a rewarded retry; its first stage move takes the full ball amount.
    private bool _resumedStart;

    // The level was won or lost; rewards granted for a video started before that change nothing.
    private bool _levelOver;
    private bool _levelWon;

    // A reload was asked for (restart, skip, retry): the scene is being left.
    private bool _leaving;

    // Play is paused under a rewarded video; the time scale to put back when it closes.
    private bool _pausedForVideo;
    private float _timeScaleBeforeVideo = 1f;

    public SessionData? GetSessionData() => _sessionData;

    public ChunkedLevel? GetLevelInfo() => _currentLevel;

    public UIManager? GetUiManager() => uiManager;

    public FinishCupsManager? GetFinishCupsManager() => finishCupsManager;

    public LevelsManager? GetLevelsManager() => levelsManager;

    public BallsManager? GetBallsManager() => ballsManager;

    public SoundsManager? GetSoundManager() => soundsManager;

    public BallsMaterialManager? GetBallsMaterialManager() => ballsMaterialManager;

    public ILassoGameController? GetLassoGameController() => _lassoGameController;

    public HapticService? HapticService => hapticService;

    /// <summary>The level has been won or lost (its result is final for this scene).</summary>
    public bool IsLevelOver => _levelOver;

    /// <summary>The scene is being left: a restart, skip or retry reload was asked for.</summary>
    public bool IsLeaving => _leaving;

    /// <summary>Play is paused because a rewarded video is on screen.</summary>
    public bool IsPausedForVideo => _pausedForVideo;

    /// <summary>The level result controller of this level (none before the level start).</summary>
    internal LevelResultController? LevelResultController => _levelResultController;

    protected override void Awake()
    {
        var previous = Instance;
        if (previous != null && !ReferenceEquals(previous, this) && previous.gameObject.IsAlive())
        {
            GameObject.DestroyImmediate(previous.gameObject);
        }

        Instance = this;
        // The engine delivers a single pointer, so multi-touch is off by construction.
        MyGameTj.HomeShow();
        Physics2D.simulationMode = SimulationMode2D.Script;
        Physics2D.gravity = Gravity;
        hapticService ??= new HapticService(HapticBackend, GameData.Inst().GetSettings());
    }

    protected override void Start()
    {
        if (_levelStarted) return;
        _levelStarted = true;
        StartLevel();
    }

    protected override void Update()
    {
        UpdateVideoPause();
        hapticService?.Update();
        _levelResultController?.Update();
    }

    protected override void FixedUpdate()
    {
        var step = Time.FixedDeltaTime * (_sessionData?.GetPhysicsDeltaTimeRate() ?? 1f);
        Physics2D.Simulate(step);
        Physics2D.Simulate(step);
    }

    protected override void OnDestroy()
    {
        if (_pausedForVideo) Time.TimeScale = _timeScaleBeforeVideo;
        _pausedForVideo = false;
        hapticService?.Shutdown();
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>
    /// While the publisher kit has a rewarded video on screen the level stands still under it (scaled time stops:
    /// physics, routines and tweens of play); the video's own countdown runs on real time.
    /// </summary>
    private void UpdateVideoPause()
    {
        var open = Tervo.Kit?.currentRewardedVideo is { IsOpen: true };
        if (open == _pausedForVideo) return;
        _pausedForVideo = open;
        if (open)
        {
            _timeScaleBeforeVideo = Time.TimeScale > 0f ? Time.TimeScale : 1f;
            Time.TimeScale = 0f;
            Log.Info("GameManager: play paused under the rewarded video");
        }
        else
        {
            Time.TimeScale = _timeScaleBeforeVideo;
            Log.Info("GameManager: play resumed after the rewarded video");
        }
    }

    private static TervoGameConfig GameConfig() => Tervo.Kit?.gameConfig ?? new TervoGameConfig();

    private static IAnalyticsService Analytics => AnalyticsService.Instance;

    private int LevelNumber => _sessionData?.GetLevelNumberForAnalytics() ?? 0;

    private int StageNumber => _sessionData?.GetStageNumber() ?? 1;

    private void StartLevel()
    {
        // 1-2: the level index (the rate-the-app prompt waits for the win panel, see AskForRating).
        var levelIndex = GameData.Inst().GetCurrentLevelIndex();

        // 3: the session.
        var session = new SessionData();
        _sessionData = session;
        session.OnStateChanged += LetWaitingBallsRest;
        session.SetLevelIndex(levelIndex);
        session.SetLassoPhaseState(LassoPhaseState.Draw);

        // 4: the level.
        _currentLevel = levelsManager != null ? levelsManager.InstantiateLevel(levelIndex) : null;
        if (_currentLevel == null)
        {
            Log.Error("GameManager: no level could be assembled (levelsManager " + (levelsManager == null ? "missing" : "gave none") + "); nothing to play");
            return;
        }

        if (_currentLevel.GetChunksAmount() == 0)
        {
            Log.Error("GameManager: the assembled level has no chunks; nothing to play");
            return;
        }

        session.SetCurrentLevel(_currentLevel);

        // 5: ball amounts and the first target.
        SetupBallsToWinAndBallsSpawnAmount();

        // 6-9: finish, lines of chunk 0, result controllers.
        var finishTrigger = _currentLevel.GetFinishTrigger();
        if (finishTrigger != null) finishTrigger.Init(session);
        else Log.Error("GameManager: the level has no finish trigger");

        var first = _currentLevel.GetChunkInfo(0);
        if (AsBorderChunk(first) is { } firstBorder)
        {
            session.SetLevelLinesCount(Math.Max(1, firstBorder.linesCount));
            if (!session.IsLastChunk()) _ = new BorderChunkIntermediateResultController(session, first!, 0);
        }

        _levelResultController = new LevelResultController(ballsManager, session, _currentLevel);

        // 10: collaborators, in this order.
        camController?.Init(session);
        borderDrawController?.Init(session);
        countLinesController?.Init(_currentLevel, session);
        uiManager?.Init(session);
        hapticService?.Initialize();

        // 11-12.
        Physics2D.positionIterations = LassoPositionIterations;
        Analytics.TrackLevelStart(LevelNumber);
        ExitGameManager.StartGame = true;
        GameTJ.Level_Enter(LevelNumber);
        TrackLevelChunkStart();

        // 13: how the level begins, with what its play will take from the pools cloned first.
        KeepPoolsReady();
        var gameCtrl = GameCtrl.inst;
        if (gameCtrl.part is 2 or 3)
        {
            Log.Debug("===重来====000");
            MyImmediateSkipToSecondPart(gameCtrl.part - 1);
            gameCtrl.part = 0;
            return;
        }

        BeginLevel(GameConfig());

        // 14: the skin-changed notice after a skin change reloaded the scene.
        if (gameCtrl.ShowChangeSucc)
        {
            gameCtrl.ShowChangeSucc = false;
            uiManager?.ShowChangeSucc();
        }
    }

    /// <summary>Big balls, small-ball capacity per big ball, and the first stage target.</summary>
    private void SetupBallsToWinAndBallsSpawnAmount()
    {
        var level = _currentLevel!;
        var session = _sessionData!;
        var counted = level.HasLassoChunk() ? level.GetComponentsInChildren<BigBall>().Count : AssumedBigBallsWithoutLasso;
        var big = Math.Max(1, counted);
        session.SetBigBallsOnStartAmount(big);

        int total;
        if (level.IsSoloLassoChunkedLevel())
        {
            total = NominalFinishBalls;
        }
        else
        {
            var m = 1f;
            foreach (var info in level.GetChunksInfo())
            {
                if (AsBorderChunk(info) is { useBallsTargetMultiplier: true } border) m *= border.ballsTargetMultiplier;
            }

            if (!float.IsFinite(m) || m <= 0f)
            {
                Log.Error("GameManager: the border chunks' ball multipliers give " + m + "; the nominal ball amount is used");
                m = 1f;
            }

            total = (int)(NominalFinishBalls / m);
        }

        BigBall.SmallBallsCapacity = Math.Min(BigBall.DefaultBallsCapacity, total / big);
        TrySetActualWinBallsAmountForChunk(session, big * BigBall.SmallBallsCapacity);
    }

    /// <summary>The stage target: 0.8 of the starting balls, times the chunk's multiplier when it uses one.</summary>
    private static void TrySetActualWinBallsAmountForChunk(SessionData session, int ballsOnChunkStart)
    {
        var share = WinShare;
        var level = session.GetCurrentLevel() as ChunkedLevel;
        var info = level?.GetChunkInfo(session.GetCurrentChunkIndex());
        if (AsBorderChunk(info) is { useBallsTargetMultiplier: true } border) share = border.ballsTargetMultiplier * WinShare;
        session.SetBallsToWinAmount((int)(share * ballsOnChunkStart));
    }

    private int FullBallsAmount() => _sessionData!.GetBigBallsOnStartAmount() * BigBall.SmallBallsCapacity;

    private static BorderChunk? AsBorderChunk(ChunkInfo? info) =>
        info?.Chunk is { } chunk && chunk.GetChunkType() == ChunkType.Border ? chunk.GetBehaviour() as BorderChunk : null;
}
