namespace Linefall.Engine;

/// <summary>
/// The engine clocks, advanced by the runtime once a frame. Scaled time follows <see cref="TimeScale"/>;
/// unscaled time is real (or, on the headless host, virtual) time; fixed time advances in steps of
/// <see cref="FixedDeltaTime"/> during the fixed-step phase.
/// </summary>
public static class Time
{
    /// <summary>The fixed physics step: 0.02 s.</summary>
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>The largest frame time the clocks accept; longer frames (a debugger pause) are cut to it.</summary>
    public const float MaximumDeltaTime = 0.25f;

    private static float _timeScale = 1f;

    public static float DeltaTime { get; internal set; }
    public static float UnscaledDeltaTime { get; internal set; }
    public static float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Scaled seconds since the runtime started.</summary>
    public static float TimeSinceStart { get; internal set; }

    /// <summary>Unscaled seconds since the runtime started.</summary>
    public static float UnscaledTime { get; internal set; }

    /// <summary>Fixed-step seconds since the runtime started.</summary>
    public static float FixedTime { get; internal set; }

    /// <summary>Frames run so far; the first frame is 1.</summary>
    public static int FrameCount { get; internal set; }

    /// <summary>
    /// Scaled time as the routines last saw it: <see cref="TimeSinceStart"/> at the last pass that resumes waits
    /// for seconds (after the update phase). A timer that must fire exactly when such a wait would compares with it.
    /// </summary>
    public static float RoutineTime { get; internal set; } = float.NegativeInfinity;

    /// <summary>True while the runtime is running fixed steps.</summary>
    public static bool InFixedStep { get; internal set; }

    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0 ? value : 1f;
    }

    internal static void Reset()
    {
        DeltaTime = 0;
        UnscaledDeltaTime = 0;
        FixedDeltaTime = DefaultFixedDeltaTime;
        TimeSinceStart = 0;
        UnscaledTime = 0;
        FixedTime = 0;
        FrameCount = 0;
        InFixedStep = false;
        RoutineTime = float.NegativeInfinity;
        _timeScale = 1f;
    }
}
