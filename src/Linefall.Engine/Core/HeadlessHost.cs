using Linefall.Engine.UI;

namespace Linefall.Engine;

/// <summary>
/// Runs the engine without a window on a virtual clock of 1/60 s a frame, with a scripted pointer.
/// Tests and tools drive the game with it exactly as the window would, minus the drawing.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public HeadlessHost(int width = 540, int height = 960, int seed = 12345, IRenderBackend? backend = null)
    {
        Rng.Seed(seed);
        Screen.Width = width;
        Screen.Height = height;
        Runtime = new Runtime(backend ?? new NullRenderBackend());
        Pointer = new ScriptedPointer();
        PointerModule = Runtime.AddModule(new PointerModule(Pointer));
        PhysicsComponents.Register(Runtime.Registry);
        Physics = Runtime.AddModule(new PhysicsModule());
        UIComponents.Register(Runtime.Registry);
        UI = Runtime.AddModule(new UIInputModule(PointerModule));
    }

    public Runtime Runtime { get; }

    public ScriptedPointer Pointer { get; }

    public PointerModule PointerModule { get; }

    /// <summary>The 2D world (stepped once per fixed step unless the game switches it to script mode).</summary>
    public PhysicsModule Physics { get; }

    /// <summary>The UI event system, fed by <see cref="Pointer"/> through <see cref="PointerModule"/>.</summary>
    public UIInputModule UI { get; }

    /// <summary>Virtual seconds run so far.</summary>
    public double Elapsed { get; private set; }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Runs frames until the condition holds (checked after each frame) or the time runs out; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        if (condition()) return true;
        var frames = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (var i = 0; i < frames; i++)
        {
            Step();
            if (condition()) return true;
        }

        return false;
    }

    private void Step()
    {
        Runtime.Frame(FrameTime);
        Elapsed += FrameTime;
    }

    public void Dispose() => Runtime.Dispose();
}
