namespace Linefall.Engine.Tweening;

/// <summary>
/// Base of every tween: value tweens, shakes and sequences. A tween has a delay, a loop duration
/// (<see cref="Duration"/>), a number of loops (-1 = forever) and a loop type. Its play head
/// (<see cref="Elapsed"/>) runs from 0 to <see cref="FullDuration"/>, not counting the delay.
/// Top-level tweens are advanced by a <see cref="TweenManager"/>; tweens inside a
/// <see cref="Sequence"/> are driven by it and cannot be controlled on their own.
/// Settings are applied with the fluent methods of <see cref="TweenSettings"/>.
/// </summary>
public abstract partial class Tween
{
    internal Action? StartCallback;
    internal Action? UpdateCallback;
    internal Action? StepCompleteCallback;
    internal Action? CompleteCallback;
    internal Action? KillCallback;

    private double _position;
    private double _delayElapsed;
    private bool _started;
    private bool _fresh = true;
    private bool _complete;
    private bool _killed;
    private bool _paused;
    private bool _rendering;
    private int _busy;
    private bool _completeRequested;
    private bool _completeRequestedWithCallbacks;
    private bool _killRequested;
    private int _loops = 1;
    private float _delay;

    /// <summary>Length of one loop in seconds.</summary>
    public abstract float Duration { get; }

    /// <summary>All loops together; infinity when the tween loops forever.</summary>
    public float FullDuration => _loops < 0 ? float.PositiveInfinity : Duration * _loops;

    /// <summary>Seconds played so far over all loops, not counting the delay.</summary>
    public float Elapsed => (float)_position;

    /// <summary>Seconds of the delay already waited.</summary>
    public float ElapsedDelay => (float)_delayElapsed;

    public float Delay
    {
        get => _delay;
        internal set => _delay = value > 0f && float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Number of loops; -1 loops forever.</summary>
    public int Loops => _loops;

    public LoopType LoopType { get; internal set; }

    public Ease Ease { get; internal set; }

    /// <summary>True when advanced with the unscaled (real) frame time.</summary>
    public bool IsUnscaled { get; internal set; }

    /// <summary>When true (the default) a top-level tween is killed as soon as it completes.</summary>
    public bool AutoKill { get; internal set; } = true;

    public object? Id { get; internal set; }
    public object? Target { get; internal set; }
    public object? LinkOwner { get; internal set; }

    /// <summary>The sequence this tween belongs to, if any.</summary>
    public Sequence? Parent { get; internal set; }

    /// <summary>The manager that advances this tween (none when nested or killed).</summary>
    public TweenManager? Manager { get; internal set; }

    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops { get; private set; }

    /// <summary>False once killed.</summary>
    public bool IsActive => !_killed;

    /// <summary>Active, not paused and not complete (also true while waiting for its delay).</summary>
    public bool IsPlaying => !_killed && !_paused && !_complete;

    public bool IsPaused => _paused;
    public bool IsComplete => _complete;
    public bool HasStarted => _started;
    public bool IsNested => Parent != null;

    /// <summary>False once the link owner reports itself dead.</summary>
    public bool IsLinkAlive => LinkOwner is not ITweenLinkTarget link || (link.IsAlive && link.Life == LinkLife);

    /// <summary>The link owner's life when the tween was linked to it.</summary>
    internal int LinkLife { get; set; }

    internal long LastTick { get; set; } = -1;

    internal void SetLoopsCore(int loops, LoopType type)
    {
        _loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = type;
    }

    /// <summary>Captures start values the first time the tween starts.</summary>
    protected virtual void Startup()
    {
    }

    /// <summary>
    /// Shows loop <paramref name="loop"/> after the play head moved from <paramref name="from"/> to
    /// <paramref name="to"/> (seconds into that loop, 0..Duration). <paramref name="inclusive"/> is true
    /// when the move starts a fresh pass, so items sitting exactly at <paramref name="from"/> count.
    /// </summary>
    internal abstract void RenderSpan(long loop, double from, double to, bool inclusive, bool innerCallbacks);

    /// <summary>Shows a zero-length tween at its end (or its start when <paramref name="toEnd"/> is false).</summary>
    internal abstract void RenderInstant(bool toEnd, bool inclusive, bool innerCallbacks);

    /// <summary>Puts the visible state back to the start (start values), firing nothing.</summary>
    internal abstract void RenderStart();

    /// <summary>A restart loop begins: nested content goes back to its start silently.</summary>
    internal virtual void OnLoopRestart()
    {
    }

    /// <summary>Moving backwards into the end of an earlier restart loop: nested content jumps to its end silently.</summary>
    internal virtual void OnLoopEndReenteredBackwards(long loop)
    {
    }

    /// <summary>Called when this tween is killed, before its kill callback.</summary>
    internal virtual void OnKilled()
    {
    }

    private static bool IsYoyo(LoopType type) => type == LoopType.Yoyo;

    /// <summary>Progress through loop <paramref name="loop"/> as shown, after mirroring odd yoyo loops.</summary>
    internal double ShownLoopTime(long loop, double local, double duration) =>
        IsYoyo(LoopType) && (loop & 1) == 1 ? duration - local : local;
}
