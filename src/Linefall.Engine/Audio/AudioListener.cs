namespace Linefall.Engine.Audio;

/// <summary>
/// Marks the object that hears the scene (usually the camera). Sound here is not positional, so the listener has
/// no effect on the mix; it exists so that scene code can find, add and remove "the" listener.
/// </summary>
public sealed class AudioListener : Component
{
}
