namespace Linefall.Engine.Audio;

/// <summary>The mutable state of one voice inside <see cref="SilentAudioBackend"/>.</summary>
internal sealed class SilentBackendVoice
{
    public int Clip;
    public float Volume;
    public float Pitch;
    public bool Loop;
    public bool Paused;
    public float Position;
}
