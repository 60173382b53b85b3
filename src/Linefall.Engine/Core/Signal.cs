namespace Linefall.Engine;

/// <summary>
/// An ordered list of listeners. Invoking walks the listeners as they were when the call began, so a
/// listener may add or remove listeners (itself included) while it runs; a listener removed during the
/// call is not called any more if it had not been reached yet. A listener is removed by an equal
/// delegate (same receiver and method); removing one that is absent does nothing.
/// </summary>
public abstract class SignalBase<TDelegate> where TDelegate : Delegate
{
    private readonly List<TDelegate> _listeners = new();
    private int _firing;
    private List<TDelegate>? _removedWhileFiring;

    public int Count => _listeners.Count;

    public void Add(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public bool Remove(TDelegate listener)
    {
        if (listener == null) return false;
        var index = _listeners.LastIndexOf(listener);
        if (index < 0) return false;
        _listeners.RemoveAt(index);
        if (_firing > 0) (_removedWhileFiring ??= new()).Add(listener);
        return true;
    }

    public void Clear()
    {
        if (_firing > 0) (_removedWhileFiring ??= new()).AddRange(_listeners);
        _listeners.Clear();
    }

    private readonly Stack<TDelegate[]> _spareSnapshots = new();

    /// <summary>
    /// Starts a call: the listeners as they are now, in a snapshot array reused between calls (no garbage per call).
    /// Pair with <see cref="EndFire"/> in a finally block; skip a listener for which <see cref="IsSkipped"/> answers true.
    /// </summary>
    protected TDelegate[] BeginFire(out int count)
    {
        count = _listeners.Count;
        var snapshot = _spareSnapshots.Count > 0 ? _spareSnapshots.Pop() : Array.Empty<TDelegate>();
        if (snapshot.Length < count) snapshot = new TDelegate[Math.Max(count, 4)];
        _listeners.CopyTo(snapshot);
        _firing++;
        return snapshot;
    }

    /// <summary>A listener removed during this call that had not been reached yet.</summary>
    protected bool IsSkipped(TDelegate listener) =>
        _removedWhileFiring != null && _removedWhileFiring.Contains(listener) && !_listeners.Contains(listener);

    protected void EndFire(TDelegate[] snapshot, int count)
    {
        Array.Clear(snapshot, 0, count);
        _spareSnapshots.Push(snapshot);
        _firing--;
        if (_firing == 0) _removedWhileFiring = null;
    }
}

public sealed class Signal : SignalBase<Action>
{
    public void Invoke()
    {
        if (Count == 0) return;
        var snapshot = BeginFire(out var n);
        try
        {
            for (var i = 0; i < n; i++)
            {
                if (!IsSkipped(snapshot[i])) snapshot[i]();
            }
        }
        finally
        {
            EndFire(snapshot, n);
        }
    }
}

public sealed class Signal<T> : SignalBase<Action<T>>
{
    public void Invoke(T value)
    {
        if (Count == 0) return;
        var snapshot = BeginFire(out var n);
        try
        {
            for (var i = 0; i < n; i++)
            {
                if (!IsSkipped(snapshot[i])) snapshot[i](value);
            }
        }
        finally
        {
            EndFire(snapshot, n);
        }
    }
}

public sealed class Signal<T1, T2> : SignalBase<Action<T1, T2>>
{
    public void Invoke(T1 a, T2 b)
    {
        if (Count == 0) return;
        var snapshot = BeginFire(out var n);
        try
        {
            for (var i = 0; i < n; i++)
            {
                if (!IsSkipped(snapshot[i])) snapshot[i](a, b);
            }
        }
        finally
        {
            EndFire(snapshot, n);
        }
    }
}

public sealed class Signal<T1, T2, T3> : SignalBase<Action<T1, T2, T3>>
{
    public void Invoke(T1 a, T2 b, T3 c)
    {
        if (Count == 0) return;
        var snapshot = BeginFire(out var n);
        try
        {
            for (var i = 0; i < n; i++)
            {
                if (!IsSkipped(snapshot[i])) snapshot[i](a, b, c);
            }
        }
        finally
        {
            EndFire(snapshot, n);
        }
    }
}
