using System.Runtime.InteropServices;
using Linefall.Engine;

namespace Linefall.Desktop;

/// <summary>
/// SIGTERM and SIGINT (Ctrl+C) ask the running loop to stop instead of ending the process on the spot, so the
/// game leaves the way the window's close button does: the loop ends, the saved values are written and the log
/// gets its stop line. A second signal while the first is being handled ends the process at once.
/// </summary>
public sealed class StopRequest : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile bool _requested;

    /// <summary>Set once a signal asked the program to stop; the loops look at it every frame.</summary>
    public bool IsRequested => _requested;

    /// <summary>Listens to SIGTERM and SIGINT until disposed.</summary>
    public static StopRequest ListenToSignals()
    {
        var request = new StopRequest();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
        {
            try
            {
                request._registrations.Add(PosixSignalRegistration.Create(signal, request.OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every platform has every signal; the window's close button still stops the game cleanly.
            }
        }

        return request;
    }

    public void Request(string reason)
    {
        if (_requested) return;
        _requested = true;
        Log.Info($"Stop requested ({reason})");
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (_requested) return; // the second one ends the process the default way
        context.Cancel = true;
        Request(context.Signal.ToString());
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
