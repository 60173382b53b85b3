namespace Linefall.Engine.Audio;

/// <summary>
/// What the engine asks of a sound output. Clips and voices are plain numbers; 0 means "none" (a failed upload
/// or a voice that could not start), which the engine tolerates: sources keep their own play state, so the
/// game behaves the same whether a voice really sounds or not. Main thread only.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>A short name for log lines ("silent", "raylib").</summary>
    string Name { get; }

    /// <summary>True when sound really comes out of a device.</summary>
    bool IsAudible { get; }

    /// <summary>Uploads a clip; returns its handle, or 0 when the backend cannot hold it.</summary>
    int CreateClip(AudioClip clip);

    /// <summary>Frees a clip and stops its voices. Unknown handles are ignored.</summary>
    void ReleaseClip(int clip);

    /// <summary>Starts a voice of a clip; volume 0..1, pitch &gt; 0 (2 plays an octave up in half the time).</summary>
    /// <returns>The voice handle, or 0 when nothing could start.</returns>
    int PlayVoice(int clip, float volume, float pitch, bool loop);

    /// <summary>Changes a playing voice's volume and pitch.</summary>
    void SetVoice(int voice, float volume, float pitch);

    void PauseVoice(int voice);

    void ResumeVoice(int voice);

    /// <summary>Stops a voice for good; its handle becomes invalid. Unknown handles are ignored.</summary>
    void StopVoice(int voice);

    /// <summary>True while the voice sounds (false when paused, finished, stopped or unknown).</summary>
    bool IsVoicePlaying(int voice);

    /// <summary>Called once a frame with the seconds since the last call.</summary>
    void Update(float deltaTime);
}
