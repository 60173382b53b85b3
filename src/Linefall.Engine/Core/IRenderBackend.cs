namespace Linefall.Engine;

/// <summary>Draws what the scene's renderers describe. The headless host uses one that draws nothing.</summary>
public interface IRenderBackend
{
    void Render(Runtime runtime);
}

/// <summary>The backend of tests and tools: nothing is drawn.</summary>
public sealed class NullRenderBackend : IRenderBackend
{
    public int Frames { get; private set; }

    public void Render(Runtime runtime) => Frames++;
}
