using Linefall.Engine;

/// <summary>Where the shell's static wrappers find the values of the running game.</summary>
internal static class ShellState
{
    private static readonly RuntimeLocal<ShellRunState> _state = new(() => new ShellRunState());

    /// <summary>The running game's shell values (fresh with every runtime).</summary>
    public static ShellRunState Current => _state.Value;
}
