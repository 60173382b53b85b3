using Linefall.Engine.Tweening;

namespace Linefall.Engine.Tests.Tweening;

/// <summary>Gives each test its own current tween manager and puts the previous one back afterwards.</summary>
public abstract class TweenTestBase : IDisposable
{
    private readonly TweenManager _previous;

    protected TweenTestBase()
    {
        _previous = TweenManager.Current;
        Manager = new TweenManager();
        TweenManager.Current = Manager;
    }

    protected TweenManager Manager { get; }

    /// <summary>Advances the manager by <paramref name="seconds"/> split into <paramref name="steps"/> equal ticks.</summary>
    protected void Run(float seconds, int steps = 1)
    {
        for (var i = 0; i < steps; i++) Manager.Tick(seconds / steps, seconds / steps);
    }

    public void Dispose()
    {
        TweenManager.Current = _previous;
        GC.SuppressFinalize(this);
    }
}
