using Linefall.Engine;

/// <summary>
/// The game scene's exit manager. It keeps the run's play-time values of the level being played,
/// which the level result record reads and resets, and counts the play time each frame while a level runs.
/// The Back key and the exit panel are handled here once the exit panel exists.
/// </summary>
public sealed class ExitGameManager : Component
{
    /// <summary>Play time stops counting once it has reached this many seconds.</summary>
    public const float MaxGameSecond = 180f;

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

    protected override void Update()
    {
        // Never beyond 180 s by more than one frame.
        if (StartGame && GameSecond < MaxGameSecond) GameSecond += Time.DeltaTime;
    }
}
