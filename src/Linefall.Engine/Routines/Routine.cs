using System.Collections;

namespace Linefall.Engine;

/// <summary>A running routine: a stack of enumerators resumed by the runtime at the waits they yield.</summary>
public sealed class Routine
{
    internal enum WaitKind
    {
        NextFrame,
        Seconds,
        Realtime,
        EndOfFrame,
        FixedStep,
        Condition,
        OtherRoutine,
    }

    internal readonly Stack<IEnumerator> Stack = new();

    internal Routine(IEnumerator body, Component? owner)
    {
        Stack.Push(body);
        Owner = owner;
    }

    private Routine()
    {
    }

    /// <summary>A reusable record made ahead of need: nothing to run yet.</summary>
    internal static Routine Unused() => new() { Reusable = true, IsRunning = false };

    /// <summary>The component whose life bounds this routine (null: only stopped by hand or by a scene load).</summary>
    public Component? Owner { get; private set; }

    /// <summary>A record the scheduler reuses once the routine has ended (started without a handle).</summary>
    internal bool Reusable { get; init; }

    /// <summary>Lets go of what an ended reusable record still points at (its owner may belong to a scene that is gone).</summary>
    internal void Forget()
    {
        Stack.Clear();
        Owner = null;
        Condition = null;
        Other = null;
    }

    /// <summary>Makes an ended reusable record run <paramref name="body"/> for <paramref name="owner"/>.</summary>
    internal void Restart(IEnumerator body, Component? owner)
    {
        Stack.Clear();
        Stack.Push(body);
        Owner = owner;
        IsRunning = true;
        Wait = WaitKind.NextFrame;
        ResumeAt = 0f;
        Condition = null;
        ConditionNegated = false;
        Other = null;
        Resuming = false;
    }

    public bool IsRunning { get; internal set; } = true;

    internal WaitKind Wait { get; set; }
    internal float ResumeAt { get; set; }
    internal int YieldFrame { get; set; }
    internal long YieldStep { get; set; }
    internal Func<bool>? Condition { get; set; }

    /// <summary>The routine waits while <see cref="Condition"/> holds rather than until it does.</summary>
    internal bool ConditionNegated { get; set; }
    internal Routine? Other { get; set; }
    internal bool Resuming { get; set; }

    /// <summary>Raised once when the routine ends by itself or is stopped.</summary>
    public event Action<Routine>? Finished;

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Stack.Clear();
        Finished?.Invoke(this);
    }

    internal void End()
    {
        IsRunning = false;
        Finished?.Invoke(this);
    }
}
