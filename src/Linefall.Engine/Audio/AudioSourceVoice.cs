namespace Linefall.Engine.Audio;

/// <summary>
/// One sound an <see cref="AudioSource"/> is making (its main clip or a one-shot), tracked on the engine's own
/// clock so the source knows when it ends whatever the backend does.
/// </summary>
internal sealed class AudioSourceVoice
{
    public AudioSourceVoice(AudioClip clip, float volumeScale, bool loop)
    {
        Clip = clip;
        VolumeScale = volumeScale;
        Loop = loop;
    }

    public AudioClip Clip { get; private set; }

    /// <summary>The one-shot's volume scale (1 for the main clip).</summary>
    public float VolumeScale { get; private set; }

    /// <summary>Makes a finished voice a fresh one for another sound (a source reuses its one-shot voices).</summary>
    public void Reuse(AudioClip clip, float volumeScale, bool loop)
    {
        Clip = clip;
        VolumeScale = volumeScale;
        Loop = loop;
        Handle = 0;
        Position = 0;
        Paused = false;
        SentVolume = -1;
        SentPitch = -1;
    }

    /// <summary>Whether the backend voice was started looping.</summary>
    public bool Loop { get; set; }

    /// <summary>The backend's voice, 0 when it has none (no device, failed upload).</summary>
    public int Handle { get; set; }

    /// <summary>Seconds into the clip at pitch 1.</summary>
    public float Position { get; set; }

    public bool Paused { get; set; }

    public float SentVolume { get; set; } = -1;

    public float SentPitch { get; set; } = -1;
}
