using Linefall.Engine.Tweening;

namespace Linefall.Engine.Tests.Tweening;

/// <summary>Gives each test a runtime of its own, whose tween manager the factories join; the test ticks it by hand.</summary>
public abstract class TweenTestBase : IDisposable
{
    private readonly Runtime _runtime;

    protected TweenTestBase()
    {
        _runtime = new Runtime();
        Manager = _runtime.Tweens;
    }

    protected TweenManager Manager { get; }

    /// <summary>Advances the manager by <paramref name="seconds"/> split into <paramref name="steps"/> equal ticks.</summary>
    protected void Run(float seconds, int steps = 1)
    {
        for (var i = 0; i < steps; i++) Manager.Tick(seconds / steps, seconds / steps);
    }

    public void Dispose()
    {
        _runtime.Dispose();
        GC.SuppressFinalize(this);
    }
}
