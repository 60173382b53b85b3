namespace Linefall.Engine;

/// <summary>
/// How the game asks its host to end: the host installs one on the runtime's services and ends its loop once
/// <see cref="QuitRequested"/> is set, with <see cref="ExitCode"/> as the process's exit code.
/// </summary>
public sealed class ApplicationLifetime
{
    public bool QuitRequested { get; private set; }

    public int ExitCode { get; private set; }

    /// <summary>Asks the host to end after the current frame; the first request's code counts.</summary>
    public void Quit(int exitCode = 0)
    {
        if (QuitRequested) return;
        QuitRequested = true;
        ExitCode = exitCode;
        Log.Info($"Quit requested (exit code {exitCode})");
    }
}
