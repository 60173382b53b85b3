namespace Linefall.Engine.Audio;

/// <summary>A voice of the <see cref="SilentAudioBackend"/> as tests see it.</summary>
public readonly record struct SilentVoice(int Id, int Clip, string ClipName, float Volume, float Pitch, bool Loop, bool Paused, float Position);
