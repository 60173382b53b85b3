namespace Linefall.Engine.Tweening;

/// <summary>Play-head movement and the public controls of <see cref="Tween"/>.</summary>
public abstract partial class Tween
{
    /// <summary>Pauses the tween where it is (it keeps its place in its manager).</summary>
    public void Pause()
    {
        if (WarnIfNested(nameof(Pause))) return;
        _paused = true;
    }

    /// <summary>Resumes a paused tween.</summary>
    public void Play()
    {
        if (WarnIfNested(nameof(Play))) return;
        _paused = false;
    }

    /// <summary>
    /// Rewinds to the start values and plays again (after the delay too when <paramref name="includeDelay"/>).
    /// Does nothing once killed.
    /// </summary>
    public void Restart(bool includeDelay = true)
    {
        if (_killed || WarnIfNested(nameof(Restart))) return;
        if (_rendering)
        {
            Log.Warning("Tweening: Restart from inside the tween's own update is ignored");
            return;
        }

        RewindSilently();
        _delayElapsed = includeDelay ? 0 : _delay;
        _paused = false;
    }

    /// <summary>
    /// Moves the play head to <paramref name="time"/> seconds (over all loops, delay skipped) without
    /// firing the callbacks in between; pauses unless <paramref name="andPlay"/>. Landing on the end
    /// completes the tween (OnComplete fires, and an auto-kill tween is killed).
    /// </summary>
    public void Goto(float time, bool andPlay = false)
    {
        if (_killed || WarnIfNested(nameof(Goto))) return;
        if (_rendering)
        {
            Log.Warning("Tweening: Goto from inside the tween's own update is ignored");
            return;
        }

        _delayElapsed = _delay;
        double target = Math.Max(0, (double)time);
        if (target < _position) RewindSilently();
        MoveTo(target, own: false, inner: false, fireComplete: true);
        _paused = !andPlay;
        KillIfFinished();
    }

    /// <summary>
    /// Jumps to the end values and fires OnComplete once. Internal callbacks of sequences in between
    /// fire only when <paramref name="withCallbacks"/>. A tween that loops forever cannot complete:
    /// the call does nothing. An auto-kill tween is killed afterwards.
    /// </summary>
    public void Complete(bool withCallbacks = false)
    {
        if (_killed || WarnIfNested(nameof(Complete))) return;
        if (_loops < 0) return;
        if (_busy > 0)
        {
            _completeRequested = true;
            _completeRequestedWithCallbacks |= withCallbacks;
            return;
        }

        if (!_complete)
        {
            _delayElapsed = _delay;
            MoveTo(double.PositiveInfinity, own: true, inner: withCallbacks, fireComplete: true);
        }

        KillIfFinished();
    }

    /// <summary>
    /// Stops the tween for good. With <paramref name="complete"/> it first jumps to the end (see
    /// <see cref="Complete"/>); otherwise the values stay where they are and OnComplete does not fire.
    /// OnKill fires in both cases.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (_killed || WarnIfNested(nameof(Kill))) return;
        if (complete && _loops >= 0)
        {
            if (_busy > 0)
            {
                _completeRequested = true;
                _killRequested = true;
                return;
            }

            Complete();
            if (_killed) return;
        }

        KillCore(true);
    }

    internal void KillCore(bool callbacks)
    {
        if (_killed) return;
        _killed = true;
        Manager?.Detach(this);
        Manager = null;
        OnKilled();
        if (callbacks) KillCallback?.Invoke();
    }

    /// <summary>One frame of a top-level tween: waits its delay, then moves the play head by <paramref name="deltaTime"/>.</summary>
    internal void Advance(float deltaTime)
    {
        if (!IsPlaying || Parent != null) return;
        double dt = deltaTime > 0f && float.IsFinite(deltaTime) ? deltaTime : 0;
        if (_delayElapsed < _delay)
        {
            _delayElapsed += dt;
            if (_delayElapsed < _delay) return;
            dt = _delayElapsed - _delay;
            _delayElapsed = _delay;
        }

        if (dt <= 0 && _started && !_fresh) return;
        MoveTo(_position + dt, own: true, inner: true, fireComplete: true);
        KillIfFinished();
    }

    private void KillIfFinished()
    {
        if (_complete && !_killed && AutoKill && Parent == null) KillCore(true);
    }

    /// <summary>Back to time 0 with start values shown, ready to start a fresh pass; fires nothing.</summary>
    internal void RewindSilently()
    {
        _position = 0;
        CompletedLoops = 0;
        _complete = false;
        _fresh = true;
        if (_started) RenderStart();
    }

    /// <summary>
    /// Moves the play head to <paramref name="target"/> (clamped to 0..FullDuration), rendering every loop it
    /// passes. <paramref name="own"/>: fire this tween's OnStart / OnUpdate / OnStepComplete / OnComplete;
    /// <paramref name="inner"/>: fire the callbacks of nested items; <paramref name="fireComplete"/>: fire
    /// OnComplete even when own callbacks are off.
    /// </summary>
    internal void MoveTo(double target, bool own, bool inner, bool fireComplete, bool backwardHint = false)
    {
        if (_killed || _rendering) return;
        var moved = false;
        var completedNow = false;
        _rendering = true;
        _busy++;
        try
        {
            if (!_started)
            {
                _started = true;
                Startup();
                if (own) StartCallback?.Invoke();
                if (_killed) return;
            }

            double d = Duration;
            var full = _loops < 0 ? double.PositiveInfinity : d * _loops;
            if (double.IsNaN(target) || target < 0) target = 0;
            if (target > full || (_loops >= 0 && target >= FullDuration)) target = full;

            if (d <= 0)
            {
                moved = MoveInstant(!backwardHint, own, inner);
                if (_killed) return;
                completedNow = moved && !backwardHint && !_complete;
            }
            else if (target > _position || (_fresh && target >= _position))
            {
                moved = true;
                if (!MoveForward(target, d, full, own, inner)) return;
                completedNow = !_complete && _loops >= 0 && target >= full;
            }
            else if (target < _position)
            {
                moved = true;
                _complete = false;
                if (!MoveBackward(target, d, inner)) return;
            }

            if (completedNow) _complete = true;
        }
        finally
        {
            _rendering = false;
        }

        try
        {
            if (_killed) return;
            if (moved && own) UpdateCallback?.Invoke();
            if (completedNow && (own || fireComplete) && !_killed) CompleteCallback?.Invoke();
        }
        finally
        {
            _busy--;
        }

        RunDeferredRequests();
    }

    private bool MoveInstant(bool toEnd, bool own, bool inner)
    {
        if (toEnd && _complete && !_fresh) return false;
        var inclusive = _fresh;
        _fresh = false;
        _position = 0;
        RenderInstant(toEnd, inclusive, inner);
        if (_killed) return true;
        if (toEnd)
        {
            CompletedLoops = Math.Max(1, _loops);
            if (own) StepCompleteCallback?.Invoke();
        }
        else
        {
            CompletedLoops = 0;
            _complete = false;
        }

        return true;
    }

    private bool MoveForward(double target, double d, double full, bool own, bool inner)
    {
        var from = _position;
        var k = from <= 0 ? 0L : (long)Math.Ceiling(from / d) - 1;
        if (k < 0) k = 0;
        var local = Math.Clamp(from - k * d, 0, d);
        var inclusive = _fresh;
        _fresh = false;
        while (true)
        {
            var lastLoop = _loops >= 0 && k >= _loops - 1;
            var loopStart = k * d;
            var loopEnd = loopStart + d;
            if (local >= d && !lastLoop && target > loopEnd)
            {
                k++;
                local = 0;
                loopStart = loopEnd;
                loopEnd = loopStart + d;
                lastLoop = _loops >= 0 && k >= _loops - 1;
                if (LoopType != LoopType.Yoyo)
                {
                    OnLoopRestart();
                    inclusive = true;
                }
            }

            var reachesEnd = target >= loopEnd || (lastLoop && target >= full);
            var localTo = reachesEnd ? d : Math.Clamp(target - loopStart, local, d);
            RenderSpan(k, local, localTo, inclusive, inner);
            if (_killed) return false;
            inclusive = false;
            var stepDone = localTo >= d && local < d;
            local = localTo;
            _position = loopStart + local;
            if (stepDone)
            {
                CompletedLoops = (int)Math.Min(int.MaxValue, k + 1);
                if (own) StepCompleteCallback?.Invoke();
                if (_killed) return false;
            }

            if (!reachesEnd || lastLoop || target <= loopEnd) break;
        }

        _position = Math.Min(target, full);
        return true;
    }

    private bool MoveBackward(double target, double d, bool inner)
    {
        var k = (long)Math.Ceiling(_position / d) - 1;
        if (k < 0) k = 0;
        if (_loops >= 0 && k > _loops - 1) k = _loops - 1;
        var local = Math.Clamp(_position - k * d, 0, d);
        _fresh = false;
        while (true)
        {
            var loopStart = k * d;
            if (local <= 0 && target < loopStart && k > 0)
            {
                k--;
                local = d;
                loopStart = k * d;
                if (LoopType != LoopType.Yoyo) OnLoopEndReenteredBackwards(k);
            }

            var localTo = target <= loopStart ? 0 : Math.Min(target - loopStart, local);
            RenderSpan(k, local, localTo, false, inner);
            if (_killed) return false;
            local = localTo;
            _position = loopStart + local;
            CompletedLoops = (int)Math.Min(int.MaxValue, k);
            if (target >= loopStart) break;
        }

        _position = target;
        return true;
    }

    private void RunDeferredRequests()
    {
        if (!_completeRequested || _killed) return;
        var withCallbacks = _completeRequestedWithCallbacks;
        var kill = _killRequested;
        _completeRequested = false;
        _completeRequestedWithCallbacks = false;
        _killRequested = false;
        if (Parent != null) return;
        Complete(withCallbacks);
        if (kill) Kill();
    }

    private bool WarnIfNested(string operation)
    {
        if (Parent == null) return false;
        Log.Warning($"Tweening: {operation} on a tween inside a sequence is ignored; control the sequence instead");
        return true;
    }
}
