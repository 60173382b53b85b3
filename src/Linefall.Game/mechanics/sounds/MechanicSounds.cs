using Linefall.Engine;
using Linefall.Engine.Audio;
using Sounds;

namespace Mechanics;

/// <summary>
/// The mechanics' own clips (synthesised once per process, shared like <see cref="GameSounds"/>) and the way
/// they are played: only while the player's sound is on, through a <see cref="SoundPlayGate"/> so that many
/// balls caught in one moment make a patter, not a roar.
/// </summary>
public static class MechanicSounds
{
    private static readonly Lazy<AudioClip> BurnClip = new(() =>
        new AudioSynth(0.25f)
            .Noise(0, 0.22f, 0.8f, 0.01f, 5000f, 1500f, seed: 53)
            .Tone(0, 0.12f, 240f, 120f, Waveform.Triangle, 0.25f, attack: 0.005f, decay: 0.05f)
            .ToClip("flame-burn", 0.35f));

    private static readonly Lazy<AudioClip> SwallowClip = new(() =>
        new AudioSynth(0.35f)
            .Tone(0, 0.35f, 520f, 90f, Waveform.Sine, 0.9f, attack: 0.02f, decay: 0.12f)
            .Noise(0, 0.3f, 0.3f, 0.05f, 1200f, 300f, seed: 59)
            .ToClip("black-hole-swallow", 0.35f));

    private static readonly Lazy<AudioClip> FuseClip = new(() =>
        new AudioSynth(0.8f)
            .Noise(0, 0.8f, 0.6f, 0.02f, 7000f, 5000f, seed: 61)
            .ToClip("bomb-fuse", 0.3f));

    private static readonly Lazy<AudioClip> BlastClip = new(() =>
        new AudioSynth(0.9f)
            .Tone(0, 0.7f, 110f, 35f, Waveform.Sine, 1f, attack: 0.003f, decay: 0.25f)
            .Noise(0, 0.6f, 0.9f, 0.002f, 3500f, 250f, seed: 67)
            .ToClip("bomb-blast", 0.6f));

    public static AudioClip Burn => BurnClip.Value;

    public static AudioClip Swallow => SwallowClip.Value;

    public static AudioClip Fuse => FuseClip.Value;

    public static AudioClip Blast => BlastClip.Value;

    /// <summary>The sound source on <paramref name="owner"/>'s object, added (silent until played) when there is none.</summary>
    public static AudioSource SourceOf(Component owner)
    {
        var source = owner.GetComponent<AudioSource>();
        if (source != null) return source;
        source = owner.gameObject.AddComponent<AudioSource>();
        source.playOnAwake = false;
        return source;
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once on <paramref name="source"/> at a random pitch in the range, unless sound
    /// is off or the gate holds it back. True when it played. The pitch comes from <paramref name="random"/>, never
    /// from the game's random source: whether sound is on must not change how the balls fall.
    /// </summary>
    public static bool PlayGated(AudioSource source, SoundPlayGate gate, Component owner, Random random, AudioClip clip, float volume, float minPitch, float maxPitch)
    {
        if (!SoundsManager.IsSound || !gate.TryPass(source, owner)) return false;
        source.pitch = SoundPlayGate.Range(random, minPitch, maxPitch);
        source.volume = volume;
        source.PlayOneShot(clip);
        return true;
    }
}
