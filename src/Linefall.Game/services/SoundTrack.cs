using Linefall.Engine;
using Linefall.Engine.Audio;

namespace Sounds;

/// <summary>A music record set in the scene; its source is made at run time by the component that plays it.</summary>
[Serializable]
public sealed class SoundTrack
{
    public string name = string.Empty;

    /// <summary>The music; the game's own loop when the scene names none.</summary>
    public AudioClip? clip;

    public float volume = 1f;

    public float pitch = 1f;

    public bool loop = true;

    /// <summary>The source playing this record, added to the owner's object on creation.</summary>
    [NonSerializedData]
    public AudioSource? source;

    /// <summary>Adds a source to <paramref name="owner"/> with the record's clip, volume, pitch and loop flag (not playing yet).</summary>
    public AudioSource CreateSource(GameObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        SoundsManager.EnsureAudioModule();
        clip ??= GameSounds.Music;
        var s = owner.AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.clip = clip;
        s.volume = volume;
        s.pitch = pitch;
        s.loop = loop;
        source = s;
        return s;
    }
}
