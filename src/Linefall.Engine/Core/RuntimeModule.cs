namespace Linefall.Engine;

/// <summary>
/// A subsystem plugged into the frame loop (physics, UI input, audio, tweens, rendering helpers).
/// Each hook runs at its place in the frame order; the default does nothing.
/// </summary>
public abstract class RuntimeModule
{
    public Runtime Runtime { get; internal set; } = null!;

    /// <summary>Modules run their hooks in ascending order.</summary>
    public virtual int Order => 0;

    protected internal virtual void OnAttached()
    {
    }

    /// <summary>The input phase: pointer events are delivered here.</summary>
    protected internal virtual void OnInput()
    {
    }

    /// <summary>After each fixed step's fixed updates (physics that steps itself, contact dispatch).</summary>
    protected internal virtual void OnFixedStep()
    {
    }

    /// <summary>After the update phase and its routines (tweens tick here).</summary>
    protected internal virtual void OnAfterUpdate()
    {
    }

    /// <summary>After late update, just before the backend renders.</summary>
    protected internal virtual void OnBeforeRender()
    {
    }

    /// <summary>A scene load is about to destroy every object that does not survive.</summary>
    protected internal virtual void OnSceneUnloading()
    {
    }

    /// <summary>A scene finished loading.</summary>
    protected internal virtual void OnSceneLoaded(string sceneName)
    {
    }

    protected internal virtual void OnDispose()
    {
    }
}
