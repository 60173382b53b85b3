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

    protected void Fire(Action<TDelegate> call)
    {
        if (_listeners.Count == 0) return;
        var snapshot = _listeners.ToArray();
        _firing++;
        try
        {
            foreach (var listener in snapshot)
            {
                if (_removedWhileFiring != null && _removedWhileFiring.Contains(listener) && !_listeners.Contains(listener)) continue;
                call(listener);
            }
        }
        finally
        {
            _firing--;
            if (_firing == 0) _removedWhileFiring = null;
        }
    }
}

public sealed class Signal : SignalBase<Action>
{
    public void Invoke() => Fire(l => l());
}

public sealed class Signal<T> : SignalBase<Action<T>>
{
    public void Invoke(T value) => Fire(l => l(value));
}

public sealed class Signal<T1, T2> : SignalBase<Action<T1, T2>>
{
    public void Invoke(T1 a, T2 b) => Fire(l => l(a, b));
}

public sealed class Signal<T1, T2, T3> : SignalBase<Action<T1, T2, T3>>
{
    public void Invoke(T1 a, T2 b, T3 c) => Fire(l => l(a, b, c));
}
