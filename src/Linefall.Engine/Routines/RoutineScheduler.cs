using System.Collections;

namespace Linefall.Engine;

/// <summary>
/// Runs routines. A routine runs to its first yield when started; afterwards it is resumed in the phase its
/// wait belongs to: after the frame's update (next frame, seconds, real-time seconds, conditions, other
/// routines), after a physics step, or at the end of the frame. A wait never resumes in the frame it was
/// yielded in, except the end-of-frame wait.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> _routines = new();

    // Ended records of routines started without a handle, ready for the next one; those that end during a pass
    // wait in the second list until the pass is over (the pass still holds them).
    private readonly Stack<Routine> _free = new();
    private readonly List<Routine> _freeAfterPass = new();

    // The routines a pass walks, copied here so a routine may start or stop others meanwhile (reused, not reallocated).
    private Routine[] _pass = new Routine[16];
    private bool _passing;
    private readonly Runtime _runtime;
    private long _fixedSteps;

    internal RoutineScheduler(Runtime runtime)
    {
        _runtime = runtime;
    }

    public int Count => _routines.Count;

    /// <summary>Starts a routine; with no owner it lives until stopped or until the next scene load.</summary>
    public Routine Start(IEnumerator body, Component? owner = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        var r = new Routine(body, owner);
        _routines.Add(r);
        Advance(r);
        return r;
    }

    /// <summary>
    /// Starts a routine nobody holds a handle of (see <see cref="Component.RunRoutine"/>): the same as
    /// <see cref="Start"/>, on a record reused from a routine that ended.
    /// </summary>
    public void Run(IEnumerator body, Component? owner = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        Routine r;
        if (_free.Count > 0)
        {
            r = _free.Pop();
            r.Restart(body, owner);
        }
        else
        {
            r = new Routine(body, owner) { Reusable = true };
        }

        _routines.Add(r);
        Advance(r);
    }

    /// <summary>Makes records for routines run without a handle until <paramref name="count"/> wait unused (see <see cref="Run"/>).</summary>
    public void KeepRecordsReady(int count)
    {
        while (_free.Count < count) _free.Push(Routine.Unused());
    }

    public void StopOwnedBy(Component owner)
    {
        for (var i = _routines.Count - 1; i >= 0; i--)
        {
            if (i < _routines.Count && _routines[i].Owner == owner) _routines[i].Stop();
        }

        Prune();
    }

    /// <summary>Stops every routine whose owner is not kept (null owners are not kept).</summary>
    internal void StopAllExcept(Func<Component, bool> keep)
    {
        foreach (var r in _routines.ToArray())
        {
            if (r.Owner == null || !keep(r.Owner)) r.Stop();
        }

        Prune();
    }

    internal void RunAfterUpdate()
    {
        var frame = Time.FrameCount;
        Time.RoutineTime = Time.TimeSinceStart;
        var pass = Snapshot(out var n);
        for (var i = 0; i < n; i++)
        {
            var r = pass[i];
            if (!r.IsRunning || r.YieldFrame >= frame) continue;
            var due = r.Wait switch
            {
                Routine.WaitKind.NextFrame => true,
                Routine.WaitKind.Seconds => Time.TimeSinceStart >= r.ResumeAt - 1e-5f,
                Routine.WaitKind.Realtime => Time.UnscaledTime >= r.ResumeAt - 1e-5f,
                Routine.WaitKind.Condition => Check(r),
                Routine.WaitKind.OtherRoutine => r.Other == null || !r.Other.IsRunning,
                _ => false,
            };
            if (due) Advance(r);
        }

        EndPass(pass, n);
    }

    internal void RunAfterFixedStep()
    {
        _fixedSteps++;
        var pass = Snapshot(out var n);
        for (var i = 0; i < n; i++)
        {
            var r = pass[i];
            if (r.IsRunning && r.Wait == Routine.WaitKind.FixedStep && r.YieldStep < _fixedSteps) Advance(r);
        }

        EndPass(pass, n);
    }

    internal void RunEndOfFrame()
    {
        var pass = Snapshot(out var n);
        for (var i = 0; i < n; i++)
        {
            var r = pass[i];
            if (r.IsRunning && r.Wait == Routine.WaitKind.EndOfFrame) Advance(r);
        }

        EndPass(pass, n);
    }

    // The routines as they are now, in the pass buffer (a fresh array only when a pass runs inside another).
    private Routine[] Snapshot(out int count)
    {
        count = _routines.Count;
        Routine[] pass;
        if (_passing)
        {
            pass = new Routine[Math.Max(1, count)];
        }
        else
        {
            if (_pass.Length < count) _pass = new Routine[Math.Max(count, _pass.Length * 2)];
            pass = _pass;
            _passing = true;
        }

        _routines.CopyTo(pass);
        return pass;
    }

    private void EndPass(Routine[] pass, int count)
    {
        if (ReferenceEquals(pass, _pass))
        {
            Array.Clear(pass, 0, count);
            _passing = false;
        }

        Prune();
        if (_passing) return;
        for (var i = 0; i < _freeAfterPass.Count; i++) _free.Push(_freeAfterPass[i]);
        _freeAfterPass.Clear();
    }

    private bool Check(Routine r)
    {
        try
        {
            return r.Condition == null || r.Condition() != r.ConditionNegated;
        }
        catch (Exception e)
        {
            _runtime.ReportError($"A routine's wait condition failed: {e}");
            r.Stop();
            return false;
        }
    }

    private void Advance(Routine r)
    {
        if (r.Resuming) return;
        r.Resuming = true;
        try
        {
            while (r.IsRunning)
            {
                if (r.Stack.Count == 0)
                {
                    r.End();
                    return;
                }

                var top = r.Stack.Peek();
                bool moved;
                try
                {
                    moved = top.MoveNext();
                }
                catch (Exception e)
                {
                    _runtime.ReportError($"Routine of {r.Owner?.ToString() ?? "the runtime"} failed: {e}");
                    r.Stop();
                    return;
                }

                if (!r.IsRunning) return;
                if (!moved)
                {
                    r.Stack.Pop();
                    continue;
                }

                if (SetWait(r, top.Current)) return;
            }
        }
        finally
        {
            r.Resuming = false;
        }
    }

    /// <summary>Records what the routine waits for; false when it should go on at once (a nested enumerator).</summary>
    private bool SetWait(Routine r, object? yielded)
    {
        r.YieldFrame = Time.FrameCount;
        r.YieldStep = _fixedSteps;
        r.Condition = null;
        r.ConditionNegated = false;
        r.Other = null;
        switch (yielded)
        {
            case null:
                r.Wait = Routine.WaitKind.NextFrame;
                return true;
            case WaitForSeconds s:
                r.Wait = Routine.WaitKind.Seconds;
                r.ResumeAt = Time.TimeSinceStart + s.Seconds;
                return true;
            case WaitForSecondsRealtime s:
                r.Wait = Routine.WaitKind.Realtime;
                r.ResumeAt = Time.UnscaledTime + s.Seconds;
                return true;
            case WaitForEndOfFrame:
                r.Wait = Routine.WaitKind.EndOfFrame;
                return true;
            case WaitForFixedUpdate:
                r.Wait = Routine.WaitKind.FixedStep;
                return true;
            case WaitUntil u:
                r.Wait = Routine.WaitKind.Condition;
                r.Condition = u.Condition;
                return true;
            case WaitWhile w:
                // The condition is kept as it is and read the other way round: a closure here would be allocated
                // on every yield of every routine, whatever it yields.
                r.Wait = Routine.WaitKind.Condition;
                r.Condition = w.Condition;
                r.ConditionNegated = true;
                return true;
            case Routine other:
                r.Wait = Routine.WaitKind.OtherRoutine;
                r.Other = other;
                return true;
            case IEnumerator nested:
                r.Stack.Push(nested);
                return false;
            default:
                // Anything else (a number, say) just waits a frame.
                r.Wait = Routine.WaitKind.NextFrame;
                return true;
        }
    }

    // Drops the routines that ended, keeping the order of the others; reusable records go back for the next run.
    private void Prune()
    {
        var kept = 0;
        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning)
            {
                _routines[kept++] = r;
                continue;
            }

            // A record still inside its own resume (it was stopped from there) is left to the collector.
            if (!r.Reusable || r.Resuming) continue;
            r.Forget();
            if (_passing) _freeAfterPass.Add(r);
            else _free.Push(r);
        }

        _routines.RemoveRange(kept, _routines.Count - kept);
    }
}
