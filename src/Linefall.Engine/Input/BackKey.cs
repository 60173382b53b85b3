namespace Linefall.Engine;

/// <summary>
/// The Back key (Esc on the desktop, the system back button on a phone). The host calls <see cref="Press"/>
/// in the input phase; screens and dialogs listen on <see cref="Pressed"/>. Tests press it directly. The
/// listeners and the count belong to the running runtime, so a new runtime (a new game, a test) starts with none.
/// </summary>
public static class BackKey
{
    private static readonly RuntimeLocal<State> Local = new(() => new State());

    /// <summary>
    /// The running runtime's listeners, called once per press in the order they were added. With no runtime running
    /// it is a fresh signal nothing presses (a listener leaving after its game's end is not an error).
    /// </summary>
    public static Signal Pressed => Local.ValueOrNull?.Pressed ?? new Signal();

    /// <summary>Presses in the running runtime so far (diagnostics and tests); 0 with none running.</summary>
    public static int PressCount => Local.ValueOrNull?.Count ?? 0;

    /// <summary>Presses the key for the running runtime's listeners; with no runtime running nobody hears it.</summary>
    public static void Press()
    {
        var state = Local.ValueOrNull;
        if (state == null)
        {
            Log.Debug("Back key pressed with no game running; ignored");
            return;
        }

        state.Count++;
        Log.Info("Back key pressed");
        state.Pressed.Invoke();
    }

    private sealed class State
    {
        public readonly Signal Pressed = new();
        public int Count;
    }
}
