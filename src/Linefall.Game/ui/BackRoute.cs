using Linefall.Engine;

namespace UI;

/// <summary>
/// The one route of the Back key (Esc on the desktop) on the UI side. Screens that can be closed or cancelled
/// register a close action with the order they are drawn in; a press closes the topmost one that is open (the
/// highest order, the later registration among equals) and nothing else. With nothing open the press goes to
/// <see cref="NothingOpen"/>, where the exit panel listens. Registrations of destroyed screens drop out by
/// themselves (at the next press or the next registration), so a scene reload leaves nothing behind, even for a
/// screen that registered while inactive and so never got its destroy call.
/// </summary>
public sealed class BackRoute : RuntimeModule
{
    private readonly List<Entry> _entries = new();
    private long _sequence;

    /// <summary>Called when Back is pressed and no registered screen is open.</summary>
    public Signal NothingOpen { get; } = new();

    /// <summary>The route of <paramref name="runtime"/>, added on first use.</summary>
    public static BackRoute For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetModule<BackRoute>() ?? runtime.AddModule(new BackRoute());
    }

    /// <summary>The route of the running runtime, if one runs.</summary>
    public static BackRoute? Current => Runtime.Current is { } runtime ? For(runtime) : null;

    /// <summary>
    /// Registers a screen of <paramref name="owner"/>: while <paramref name="isOpen"/> answers true (and the owner
    /// lives), Back calls <paramref name="close"/> if no screen of a higher <paramref name="order"/> is open.
    /// Dispose the result to unregister.
    /// </summary>
    public IDisposable Register(Component owner, int order, Func<bool> isOpen, Action close)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(isOpen);
        ArgumentNullException.ThrowIfNull(close);
        // The route outlives scenes: without this, every reload would leave the last scene's screens (and
        // everything they reach) behind.
        DropDestroyed();
        var entry = new Entry(this, owner, order, ++_sequence, isOpen, close);
        _entries.Add(entry);
        return entry;
    }

    /// <summary>Screens registered now, destroyed ones not yet dropped included.</summary>
    public int RegisteredCount => _entries.Count;

    /// <summary>The close action Back would run now, described by its owner's name; none when nothing is open.</summary>
    public string? TopmostOpen => Topmost()?.Owner.name;

    /// <summary>Handles one press: closes the topmost open screen; false when nothing was open.</summary>
    public bool HandleBack()
    {
        var top = Topmost();
        if (top == null)
        {
            Log.Info("Back: no panel or dialog is open");
            NothingOpen.Invoke();
            return false;
        }

        Log.Info("Back: closing " + top.Owner.name);
        top.Close();
        return true;
    }

    protected override void OnAttached() => BackKey.Pressed.Add(OnBackPressed);

    protected override void OnDispose()
    {
        BackKey.Pressed.Remove(OnBackPressed);
        _entries.Clear();
    }

    private void OnBackPressed()
    {
        // The key is process-wide; only the running runtime answers it.
        if (ReferenceEquals(Runtime.Current, Runtime)) HandleBack();
    }

    private Entry? Topmost()
    {
        DropDestroyed();
        Entry? top = null;
        foreach (var e in _entries)
        {
            if (!e.IsOpen()) continue;
            if (top == null || e.Order > top.Order || (e.Order == top.Order && e.Sequence > top.Sequence)) top = e;
        }

        return top;
    }

    private void DropDestroyed() => _entries.RemoveAll(e => !e.Owner.IsAlive());

    private sealed class Entry(BackRoute route, Component owner, int order, long sequence, Func<bool> isOpen, Action close) : IDisposable
    {
        public Component Owner { get; } = owner;

        public int Order { get; } = order;

        public long Sequence { get; } = sequence;

        public Func<bool> IsOpen { get; } = isOpen;

        public Action Close { get; } = close;

        public void Dispose() => route._entries.Remove(this);
    }
}
