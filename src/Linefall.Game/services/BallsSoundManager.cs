using Linefall.Engine;
using Linefall.Engine.Audio;

namespace Sounds;

/// <summary>
/// Turns the stream of ball contacts into a pleasant rattle. Contacts fall into three loudness bands by speed
/// (below 10, 10 up to 15, 15 and more), each with its own source and clips. A band whose source is silent plays
/// at once; while it sounds it starts at most one new sound per 0.01 to 0.05 s. Every sound gets a random pitch
/// from 0.9 to 1.5 and a clip picked from its own band. The sounds manager calls it only while sound is on.
/// </summary>
public sealed class BallsSoundManager : Component
{
    public const float MinSoundDelay = 0.01f;
    public const float MaxSoundDelay = 0.05f;

    /// <summary>Contacts below this speed use the first band.</summary>
    public const float SecondBandSpeed = 10f;

    /// <summary>Contacts at this speed or faster use the third band.</summary>
    public const float ThirdBandSpeed = 15f;

    public const float FirstVolume = 0.4f;
    public const float SecondVolume = 0.6f;
    public const float ThirdVolume = 1f;

    public const float MinPitch = 0.9f;
    public const float MaxPitch = 1.5f;

    public AudioSource? firstAudioSource;
    public AudioSource? secondAudioSource;
    public AudioSource? thirdAudioSource;

    public AudioClip[] firstClips = Array.Empty<AudioClip>();
    public AudioClip[] secondClips = Array.Empty<AudioClip>();
    public AudioClip[] thirdClips = Array.Empty<AudioClip>();

    private readonly Random _random = SoundPlayGate.NewRandom();

    // Per band: the short delay since its last sound has passed.
    private readonly ReenableFlag[] _reenabled = { new(), new(), new() };

    /// <summary>The band (0, 1 or 2) of a contact speed; NaN counts as the quietest.</summary>
    public static int BandOf(float speed)
    {
        if (speed >= ThirdBandSpeed) return 2;
        if (speed >= SecondBandSpeed) return 1;
        return 0;
    }

    /// <summary>The source of a band (0, 1 or 2).</summary>
    public AudioSource? SourceOf(int band) => band switch
    {
        0 => firstAudioSource,
        1 => secondAudioSource,
        2 => thirdAudioSource,
        _ => throw new ArgumentOutOfRangeException(nameof(band)),
    };

    /// <summary>The clips of a band (0, 1 or 2).</summary>
    public AudioClip[] ClipsOf(int band) => band switch
    {
        0 => firstClips,
        1 => secondClips,
        2 => thirdClips,
        _ => throw new ArgumentOutOfRangeException(nameof(band)),
    };

    /// <summary>Plays a contact sound for <paramref name="speed"/>, or drops it while its band is sounding and not yet re-enabled.</summary>
    public void PlayBallSound(float speed)
    {
        var band = BandOf(speed);
        var source = SourceOf(band);
        if (source == null || !source.IsAlive()) return;
        var flag = _reenabled[band];
        if (source.isPlaying && !flag.IsSet) return;

        var clips = ClipsOf(band);
        if (clips.Length == 0) return;
        source.pitch = SoundPlayGate.Range(_random, MinPitch, MaxPitch);
        source.PlayOneShot(clips[_random.Next(clips.Length)]);
        flag.Clear();
        flag.SetAfter(SoundPlayGate.Range(_random, MinSoundDelay, MaxSoundDelay));
    }

    protected override void Awake()
    {
        SoundsManager.EnsureAudioModule();
        firstAudioSource ??= CreateSource("First Band");
        secondAudioSource ??= CreateSource("Second Band");
        thirdAudioSource ??= CreateSource("Third Band");
        firstAudioSource.volume = FirstVolume;
        secondAudioSource.volume = SecondVolume;
        thirdAudioSource.volume = ThirdVolume;
        firstClips = WithDefault(firstClips, GameSounds.BallsLight, nameof(firstClips));
        secondClips = WithDefault(secondClips, GameSounds.BallsMedium, nameof(secondClips));
        thirdClips = WithDefault(thirdClips, GameSounds.BallsHeavy, nameof(thirdClips));
    }

    private AudioSource CreateSource(string name)
    {
        var child = new GameObject(name);
        child.transform.SetParent(transform, false);
        var source = child.AddComponent<AudioSource>();
        source.playOnAwake = false;
        return source;
    }

    /// <summary>The scene's clips without empty entries; the game's own set when none is left.</summary>
    private AudioClip[] WithDefault(AudioClip[]? clips, AudioClip[] fallback, string field)
    {
        var kept = clips?.Where(c => c != null).ToArray() ?? Array.Empty<AudioClip>();
        if (kept.Length == 0 && clips is { Length: > 0 }) Log.Error($"BallsSoundManager: {field} holds no usable clip; the built-in ones are used");
        return kept.Length > 0 ? kept : fallback;
    }
}
