using Linefall.Engine;

namespace Linefall.Game.Tests.Shell;

/// <summary>A fresh headless host per test (so task numbering starts at 1).</summary>
public abstract class ShellHostTest : IDisposable
{
    protected ShellHostTest()
    {
        Host = new HeadlessHost();
    }

    protected HeadlessHost Host { get; }

    protected Runtime Runtime => Host.Runtime;

    /// <summary>Errors the test provokes on purpose (every other reported error fails the test).</summary>
    protected int ExpectedErrors { get; set; }

    /// <summary>Runs one frame that calls <paramref name="inUpdate"/> from a component's update.</summary>
    protected void RunFrameCalling(Action inUpdate)
    {
        var probe = new GameObject("probe").AddComponent<FrameProbe>();
        probe.onUpdate = inUpdate;
        Host.RunFrames(1);
        GameObject.DestroyImmediate(probe.gameObject);
    }

    public virtual void Dispose()
    {
        Assert.Equal(ExpectedErrors, Runtime.Errors.Count);
        Host.Dispose();
    }
}
