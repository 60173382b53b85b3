using System.Runtime.CompilerServices;
using Linefall.Engine;

namespace Sounds;

/// <summary>
/// Background music that can be switched on and off. On creation it becomes <see cref="Instance"/> and builds its
/// source from the record; at start it plays or stops by <see cref="Enabled"/>. With
/// <see cref="followSoundSetting"/> (as in the game scene) <see cref="Enabled"/> follows the player's sound
/// setting: the loop starts with the scene when sound is on, stops within a frame of switching sound off and
/// starts again when it is switched back on.
/// </summary>
public sealed class MusicManager : Component
{
    public SoundTrack soundTrack = new();

    /// <summary>Play the music (false unless set, or unless the sound setting drives it).</summary>
    public bool Enabled;

    /// <summary>Keep <see cref="Enabled"/> equal to the player's sound setting, checked every frame.</summary>
    public bool followSoundSetting;

    // The last music manager made in the running runtime.
    private static readonly RuntimeLocal<StrongBox<MusicManager?>> _last = new(() => new StrongBox<MusicManager?>());

    /// <summary>The last created music manager of this run (it stays set after its scene is gone; check it is alive).</summary>
    public static MusicManager? Instance => _last.ValueOrNull?.Value;

    /// <summary>Stores <paramref name="isEnabled"/> and plays or stops the music by it.</summary>
    public void MusicEnabled(bool isEnabled)
    {
        Enabled = isEnabled;
        PlayOrStopMusic(isEnabled);
    }

    /// <summary>Plays the music when enabled and silent; stops it when disabled and playing.</summary>
    public void PlayOrStopMusic(bool isEnable)
    {
        var source = soundTrack.source;
        if (!source.IsAlive()) return;
        if (isEnable && !source!.isPlaying) source.Play();
        else if (!isEnable && source!.isPlaying) source.Stop();
    }

    protected override void Awake()
    {
        _last.Value.Value = this;
        soundTrack.CreateSource(gameObject);
    }

    protected override void Start()
    {
        if (followSoundSetting) Enabled = SoundsManager.IsSound;
        PlayOrStopMusic(Enabled);
    }

    protected override void Update()
    {
        if (!followSoundSetting) return;
        var on = SoundsManager.IsSound;
        if (on != Enabled) MusicEnabled(on);
    }
}
