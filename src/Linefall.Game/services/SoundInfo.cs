using Linefall.Engine;
using Linefall.Engine.Audio;

/// <summary>A sound of <see cref="SoundManager"/>: its resource path, whether it is music, its source and a pending delayed stop.</summary>
public sealed class SoundInfo
{
    public string path = string.Empty;
    public bool isMusic;
    public AudioSource? source;

    /// <summary>The stop that <see cref="SoundManager.PlaySoundLoopStop"/> scheduled, if it has not run yet.</summary>
    public Routine? pendingStop;
}
