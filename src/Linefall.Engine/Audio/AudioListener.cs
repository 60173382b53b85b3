namespace Linefall.Engine.Audio;

/// <summary>
/// Marks the object that hears the scene (usually the camera). Sound here is not positional, so the listener has
/// no effect on the mix; it exists so that scene code can find, add and remove "the" listener.
/// The listeners in use (enabled, on active objects) are kept in <see cref="Active"/>, so checking for "the"
/// listener every frame costs no walk over the scene.
/// </summary>
public sealed class AudioListener : Component
{
    private static readonly List<AudioListener> _active = new();

    /// <summary>The enabled listeners on active objects, oldest first.</summary>
    public static IReadOnlyList<AudioListener> Active => _active;

    protected internal override void OnEnable() => _active.Add(this);

    protected internal override void OnDisable() => _active.Remove(this);
}
