using Linefall.Engine;

/// <summary>Times the render phase of each frame: it starts just before the backend draws and is read at the end of the frame.</summary>
public sealed class RenderPhaseClock(Func<long> timestamp, long ticksPerSecond) : RuntimeModule
{
    private long _started;

    /// <summary>Milliseconds since the render phase of this frame began.</summary>
    public double ElapsedMilliseconds => (timestamp() - _started) * 1000.0 / ticksPerSecond;

    protected override void OnBeforeRender() => _started = timestamp();
}
