namespace Linefall.Engine.UI;

/// <summary>
/// The event of a UI control (a button's click): an ordered list of listeners, called synchronously in the order
/// they were added. A listener may add or remove listeners while it runs. A listener is removed by an equal
/// delegate (same receiver and method); removing one that is not there does nothing. A listener that throws stops
/// the call; the event system logs it and goes on with the next pointer event.
/// </summary>
public sealed class UIEvent
{
    private readonly Signal _signal = new();

    public int ListenerCount => _signal.Count;

    public void AddListener(Action listener) => _signal.Add(listener);

    public void RemoveListener(Action listener) => _signal.Remove(listener);

    public void RemoveAllListeners() => _signal.Clear();

    public void Invoke() => _signal.Invoke();
}

/// <summary>The event of a UI control that carries a value (a toggle's state, a slider's value, a field's text).</summary>
public sealed class UIEvent<T>
{
    private readonly Signal<T> _signal = new();

    public int ListenerCount => _signal.Count;

    public void AddListener(Action<T> listener) => _signal.Add(listener);

    public void RemoveListener(Action<T> listener) => _signal.Remove(listener);

    public void RemoveAllListeners() => _signal.Clear();

    public void Invoke(T value) => _signal.Invoke(value);
}
