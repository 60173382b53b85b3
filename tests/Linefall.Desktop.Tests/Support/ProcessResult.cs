namespace Linefall.Desktop.Tests.Support;

/// <summary>How a program run ended, with everything it printed.</summary>
public sealed record ProcessResult(int ExitCode, string StandardOutput, string StandardError, bool TimedOut)
{
    /// <summary>A description for assertion messages: the exit code and both outputs.</summary>
    public string Describe() =>
        $"exit code {ExitCode}{(TimedOut ? " (killed after the time limit)" : "")}\n--- stderr ---\n{StandardError}\n--- stdout ---\n{StandardOutput}";
}
