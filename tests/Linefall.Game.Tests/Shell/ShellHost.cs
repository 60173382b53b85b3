using Linefall.Engine;
using Linefall.Game.Tests.Fakes;

namespace Linefall.Game.Tests.Shell;

/// <summary>A headless host with a scripted SDK, the shell's settings and its controller, for the shell's web and channel tests.</summary>
internal sealed class ShellHost : IDisposable
{
    public ShellHost(ShellSettings? settings = null)
    {
        Logs = Log.Capture();
        Host = new HeadlessHost();
        Host.Runtime.Services.Set<IPlatformSdk>(Sdk);
        Host.Runtime.Services.Set(settings ?? new ShellSettings());
        Ctrl = GameCtrl.inst;
    }

    public HeadlessHost Host { get; }

    public LogCapture Logs { get; }

    public FakePlatformSdk Sdk { get; } = new();

    public GameCtrl Ctrl { get; }

    /// <summary>Runs frames until <paramref name="condition"/> holds, giving real requests real time; false after <paramref name="seconds"/>.</summary>
    public bool RunUntilAnswered(Func<bool> condition, double seconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            Host.RunFrames(1);
            if (condition()) return true;
            Thread.Sleep(2);
        }

        return false;
    }

    public void Dispose()
    {
        Host.Dispose();
        Logs.Dispose();
    }
}
