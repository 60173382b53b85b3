using Linefall.Engine;

namespace Haptic;

/// <summary>
/// The one way the game vibrates. Each operation names a game event and is passed to the current variant
/// (the playing one while the haptic setting is on, the silent one otherwise) through a frame gate:
/// a request less than 4 frames after the last one that passed is dropped, so a burst of events in one
/// frame gives one pulse. The variant and the gate belong to the run, so they outlive a scene reload.
/// </summary>
public sealed class HapticService
{
    /// <summary>A request passes when more than this many frames have passed since the last one that did.</summary>
    public const int FramesBetweenHaptics = 3;

    // The variant and the gate live on the runtime, so they outlive a scene reload and end with the run.
    private static readonly RuntimeLocal<HapticRunState> _run = new(() => new HapticRunState());

    private readonly IHapticBackend _backend;
    private readonly IHapticSetting _setting;
    private readonly Func<int> _frameCount;
    private readonly Func<float> _deltaTime;
    private readonly List<RunningRoutine> _routines = new();
    private bool _subscribed;

    /// <param name="backend">The platform's haptics facility.</param>
    /// <param name="setting">The player's haptic setting.</param>
    /// <param name="frameCount">The engine's frame counter (<see cref="Time.FrameCount"/> when not given).</param>
    /// <param name="deltaTime">Seconds of the current frame for the burst routines (<see cref="Time.DeltaTime"/> when not given).</param>
    public HapticService(IHapticBackend backend, IHapticSetting setting, Func<int>? frameCount = null, Func<float>? deltaTime = null)
    {
        _backend = backend ?? throw new ArgumentNullException(nameof(backend));
        _setting = setting ?? throw new ArgumentNullException(nameof(setting));
        _frameCount = frameCount ?? (() => Time.FrameCount);
        _deltaTime = deltaTime ?? (() => Time.DeltaTime);
    }

    /// <summary>The variant in use (none before the first <see cref="Initialize"/>).</summary>
    public static IHaptic? CurrentHaptic => _run.ValueOrNull?.CurrentHaptic;

    /// <summary>Frames since the last request that passed the gate.</summary>
    public int FramesPassedAfterLastHapticExecution => _frameCount() - _run.Value.LastHapticExecutionFrame;

    /// <summary>Called when the game scene starts: selects the variant and follows the haptic setting.</summary>
    public void Initialize()
    {
        SetCurrentHaptic();
        if (_subscribed) return;
        _setting.OnHapticChanged += SetCurrentHaptic;
        _subscribed = true;
    }

    /// <summary>Stops following the setting (when the scene that owns the facade goes away).</summary>
    public void Shutdown()
    {
        if (!_subscribed) return;
        _setting.OnHapticChanged -= SetCurrentHaptic;
        _subscribed = false;
    }

    /// <summary>The playing variant when the haptic setting is on, otherwise the silent one.</summary>
    public void SetCurrentHaptic()
    {
        _run.Value.CurrentHaptic = _setting.IsHapticOn() ? new HapticServiceAndroid(_backend) : new HapticServiceEmpty();
    }

    /// <summary>The per-frame tick: the variant's own tick, then the running burst routines.</summary>
    public void Update()
    {
        _run.Value.CurrentHaptic?.Update();
        if (_routines.Count == 0) return;
        var dt = _deltaTime();
        var frame = _frameCount();
        foreach (var routine in _routines.ToArray())
        {
            // A routine that started or stepped during this frame goes on in the next one.
            if (routine.LastFrame == frame) continue;
            if (routine.Remaining > 0f)
            {
                routine.Remaining -= dt;
                if (routine.Remaining > 1e-5f) continue;
            }

            Advance(routine);
        }
    }

    /// <summary>True while fewer than 4 frames have passed; otherwise restarts the count and returns false.</summary>
    public bool ShouldThrottleHaptic()
    {
        if (FramesPassedAfterLastHapticExecution <= FramesBetweenHaptics) return true;
        _run.Value.LastHapticExecutionFrame = _frameCount();
        return false;
    }

    public void SetFinishCup() => Gate(h => h.SetFinishCup());

    public void MakeBallInCupAfterFinishCup() => Gate(h => h.MakeBallAfterFinishCup());

    public void MakeShootBall() => Gate(h => h.MakeShootBall());

    public void MakeLight() => Gate(h => h.MakeLight());

    public void MakeSoft() => Gate(h => h.MakeSoft());

    public void MakeMedium() => Gate(h => h.MakeMedium());

    public void MakeHeavy() => Gate(h => h.MakeHeavy());

    public void MakeMultiplyBalls() => Gate(h => h.MakeMultiplyBalls());

    public void MakeRemoveBall() => Gate(h => h.MakeRemoveBall());

    public void MakeSuccess() => Gate(h => h.MakeSuccess());

    public void MakeFailScreen() => Gate(h => h.MakeFailScreen());

    public void MakeBallInCup() => Gate(h => h.MakeBallsInCup());

    public void MakeFailure() => Gate(h => h.MakeFailure());

    /// <summary>A border reaching its disable point: the failure pattern.</summary>
    public void MakeDisableDraw() => Gate(h => h.MakeFailure());

    public void MakeTeleport() => Gate(h => h.MakeTeleport());

    public void MakeFan() => Gate(h => h.MakeFan());

    /// <summary>The lasso burst: starts the variant's burst routine without the frame gate.</summary>
    public void MakeBallsBurst()
    {
        var haptic = _run.Value.CurrentHaptic;
        if (haptic == null) return;
        var routine = new RunningRoutine(haptic.MakeBallsBurstWait());
        _routines.Add(routine);
        Advance(routine);
    }

    /// <summary>Burst routines still running.</summary>
    internal int RunningRoutineCount => _routines.Count;

    private void Gate(Action<IHaptic> request)
    {
        // The count restarts even when the variant then plays nothing, so such a request still blocks
        // the next 3 frames.
        if (FramesPassedAfterLastHapticExecution <= FramesBetweenHaptics) return;
        _run.Value.LastHapticExecutionFrame = _frameCount();
        var haptic = _run.Value.CurrentHaptic;
        if (haptic != null) request(haptic);
    }

    private void Advance(RunningRoutine routine)
    {
        bool more;
        try
        {
            more = routine.Steps.MoveNext();
        }
        catch (Exception e)
        {
            Log.Error("Haptic burst routine failed: " + e);
            more = false;
        }

        if (!more)
        {
            _routines.Remove(routine);
            routine.Steps.Dispose();
            return;
        }

        routine.LastFrame = _frameCount();
        var seconds = routine.Steps.Current.Seconds;
        routine.Remaining = seconds > 0f ? seconds : 0f;
    }

    private sealed class RunningRoutine
    {
        public RunningRoutine(IEnumerator<HapticWait> steps) => Steps = steps;

        public IEnumerator<HapticWait> Steps { get; }

        public float Remaining { get; set; }

        public int LastFrame { get; set; } = int.MinValue;
    }
}
