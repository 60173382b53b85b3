namespace Linefall.Engine;

/// <summary>
/// The Back key (Esc on the desktop, the system back button on a phone). The host calls <see cref="Press"/>
/// in the input phase; screens and dialogs listen on <see cref="Pressed"/>. Tests press it directly.
/// </summary>
public static class BackKey
{
    /// <summary>Listeners called once per press, in the order they were added.</summary>
    public static Signal Pressed { get; } = new();

    /// <summary>Presses so far (diagnostics and tests).</summary>
    public static int PressCount { get; private set; }

    public static void Press()
    {
        PressCount++;
        Log.Info("Back key pressed");
        Pressed.Invoke();
    }

    /// <summary>Drops every listener and the count (between tests).</summary>
    public static void Reset()
    {
        Pressed.Clear();
        PressCount = 0;
    }
}
