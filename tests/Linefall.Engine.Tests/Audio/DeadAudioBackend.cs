/*
 * Imitates a sound device that yields nothing: creating a clip or playing a voice gives the handle
 * 0, and no voice reports as playing. Update counts its calls and, if the constructor flag is set,
 * throws.
 */
using Linefall.Engine.Audio;

namespace Linefall.Engine.Tests.Audio;

/// <summary>A device that failed to open: clips and voices come back invalid; it may even throw.</summary>
internal sealed class DeadAudioBackend(bool throwOnUpdate) : IAudioBackend
{
    public int Updates { get; private set; }
    public string Name => "dead";
    public bool IsAudible => false;
    public int CreateClip(AudioClip clip) => 0;
    public void ReleaseClip(int clip) { }
    public int PlayVoice(int clip, float volume, float pitch, bool loop) => 0;
    public void SetVoice(int voice, float volume, float pitch) { }
    public void PauseVoice(int voice) { }
    public void ResumeVoice(int voice) { }
    public void StopVoice(int voice) { }
    public bool IsVoicePlaying(int voice) => false;

    public void Update(float deltaTime)
    {
        // Counted before the throw, so a call that fails still shows in Updates.
        Updates++;
        if (throwOnUpdate) throw new InvalidOperationException("device lost");
    }

    public void Dispose() { }
}
