using Linefall.Engine;

/// <summary>
/// The debug switch of a run (the program's --debug): hidden multi-tap buttons and test tools exist only while
/// it is on. Installed on the runtime's services; off when none is installed.
/// </summary>
public sealed class GameDebug(bool enabled)
{
    public bool Enabled { get; } = enabled;

    /// <summary>The running game was started with the debug switch.</summary>
    public static bool IsOn => Runtime.Current?.Services.Get<GameDebug>()?.Enabled ?? false;
}
