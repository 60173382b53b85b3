using Linefall.Engine;
using UI;

/// <summary>
/// The game scene's exit manager. It keeps the run's play-time values of the level being played, which the
/// level result record reads and resets, and counts the play time each frame while a level runs. The Back key
/// ends here when the back route (<see cref="BackRoute"/>) has nothing open to close: it opens the exit panel, or
/// the platform's own exit dialog when the SDK offers one (never both). <see cref="OnBackWithNothingOpen"/> is
/// that single entry point. The open exit panel is on the route itself, so a second Back cancels it.
/// </summary>
public sealed class ExitGameManager : Component
{
    /// <summary>Play time stops counting once it has reached this many seconds.</summary>
    public const float MaxGameSecond = 180f;

    /// <summary>Sorting order of the exit panel: above the end-of-level panels, below the kits' stand-ins.</summary>
    public const int PanelSortingOrder = 60;

    /// <summary>The exit panel (built with the manager when the scene sets none).</summary>
    public ExitGamePanel? ExitGamePanel;

    private BackRoute? _route;
    private IDisposable? _panelEntry;

    /// <summary>The exit panel is open.</summary>
    public static bool showExit
    {
        get => ShellState.Current.ShowExit;
        set => ShellState.Current.ShowExit = value;
    }

    public static int SettingCloseTimes
    {
        get => ShellState.Current.SettingCloseTimes;
        set => ShellState.Current.SettingCloseTimes = value;
    }

    /// <summary>How the current level was entered: "play", "restart" or "next".</summary>
    public static string LevelType
    {
        get => ShellState.Current.LevelType;
        set => ShellState.Current.LevelType = value;
    }

    /// <summary>A level is being played (set at level start, cleared by the result record).</summary>
    public static bool StartGame
    {
        get => ShellState.Current.StartGame;
        set => ShellState.Current.StartGame = value;
    }

    /// <summary>The hint was used in this level.</summary>
    public static bool UseTishi
    {
        get => ShellState.Current.UseTishi;
        set => ShellState.Current.UseTishi = value;
    }

    /// <summary>Seconds of play of the current level, counted while <see cref="StartGame"/> is set.</summary>
    public static float GameSecond
    {
        get => ShellState.Current.GameSecond;
        set => ShellState.Current.GameSecond = value;
    }

    /// <summary>Play-time interstitials shown in the current level.</summary>
    public static float PlaqueShow
    {
        get => ShellState.Current.PlaqueShow;
        set => ShellState.Current.PlaqueShow = value;
    }

    /// <summary>
    /// Saves what the player has (the stored values) and asks the host to end with exit code 0. The exit panel's
    /// Sure and the window's close button both end here.
    /// </summary>
    public static void SaveAndQuit()
    {
        Linefall.Engine.Storage.PreferenceStore.Current.Save();
        Log.Info("Progress saved before quitting");
        var lifetime = Runtime.Current?.Services.Get<ApplicationLifetime>();
        if (lifetime != null) lifetime.Quit(0);
        else Log.Warning("ExitGameManager: the host cannot be asked to end; the game keeps running");
    }

    /// <summary>
    /// The Back key with nothing else open: the platform's exit dialog when the SDK has one, otherwise the exit
    /// panel unless it is already open. True when it opened something.
    /// </summary>
    public bool OnBackWithNothingOpen()
    {
        Log.Info("按返回键 - 退出游戏");
        var sdk = PlatformSdk.Current;
        if (sdk is { IsSupportExit: true })
        {
            Log.Info("按返回键 - 原生退出游戏");
            sdk.OpenExitGame();
            return true;
        }

        Log.Info("按返回键 - 游戏内退出");
        if (showExit) return false;
        var panel = ExitGamePanel ??= ExitPanelLayout.Build(this);
        showExit = true;
        panel.Show();
        return true;
    }

    protected override void Awake() => ExitGamePanel ??= ExitPanelLayout.Build(this);

    protected override void OnEnable()
    {
        var runtime = Runtime.Current;
        if (runtime == null) return;
        _route = BackRoute.For(runtime);
        _route.NothingOpen.Add(OnNothingOpen);
        _panelEntry = _route.Register(this, PanelSortingOrder, () => ExitGamePanel is { IsOpen: true }, () => ExitGamePanel?.OnCancleBtnClick());
    }

    protected override void OnDisable()
    {
        _route?.NothingOpen.Remove(OnNothingOpen);
        _panelEntry?.Dispose();
        _panelEntry = null;
        _route = null;
    }

    protected override void OnDestroy()
    {
        // The panel dies with the scene; a new scene starts with it closed.
        showExit = false;
    }

    protected override void Update()
    {
        // Never beyond 180 s by more than one frame.
        if (StartGame && GameSecond < MaxGameSecond) GameSecond += Time.DeltaTime;
    }

    private void OnNothingOpen() => OnBackWithNothingOpen();
}
