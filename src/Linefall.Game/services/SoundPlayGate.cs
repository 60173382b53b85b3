using Linefall.Engine;
using Linefall.Engine.Audio;

namespace Sounds;

/// <summary>
/// The re-enable flag every throttled sound uses: a sound may start when its source is silent, or while it
/// still sounds once a short random delay has passed since the last sound that started. Each start clears the
/// flag and sets it again after a delay between <see cref="MinDelay"/> and <see cref="MaxDelay"/> seconds, so a
/// burst of requests gives a quick patter instead of hundreds of overlapping sounds. Combine it with
/// <see cref="SoundsManager.IsSound"/>:
/// <code>if (SoundsManager.IsSound &amp;&amp; _gate.TryPass(source, this)) source.PlayOneShot(clip);</code>
/// The delays come from the gate's own random source, so sounds never change the game's random sequence
/// (a contact that happens to sound must not move a later ball).
/// </summary>
public sealed class SoundPlayGate
{
    private readonly Random _random;
    private readonly ReenableFlag _reenabled = new();

    /// <param name="minDelay">Shortest delay before the flag is set again, in seconds.</param>
    /// <param name="maxDelay">Longest delay.</param>
    /// <param name="random">The random source of the delays; one seeded from the game's seed when not given.</param>
    public SoundPlayGate(float minDelay, float maxDelay, Random? random = null)
    {
        if (!float.IsFinite(minDelay) || !float.IsFinite(maxDelay) || minDelay < 0 || maxDelay < minDelay)
            throw new ArgumentOutOfRangeException(nameof(maxDelay), "The delays are 0 <= min <= max seconds");
        MinDelay = minDelay;
        MaxDelay = maxDelay;
        _random = random ?? NewRandom();
    }

    public float MinDelay { get; }

    public float MaxDelay { get; }

    /// <summary>The delay since the last sound has passed: the next one may start over a sounding source.</summary>
    public bool IsReenabled => _reenabled.IsSet;

    /// <summary>A random source for sound variation, seeded from the game's seed but separate from it.</summary>
    public static Random NewRandom() => new(unchecked(Rng.CurrentSeed * 31 + 7));

    /// <summary>A uniform value in [min, max] from <paramref name="random"/>.</summary>
    public static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>
    /// True when a sound may start now on <paramref name="source"/> (silent, missing, or the flag is set); then the
    /// flag is cleared and set again after a random delay (while <paramref name="owner"/> lives, the one who asks).
    /// False (the request is dropped) while the source sounds and the flag is clear.
    /// </summary>
    public bool TryPass(AudioSource? source, Component owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var sounding = source != null && source.isPlaying;
        if (sounding && !_reenabled.IsSet) return false;
        _reenabled.Clear();
        _reenabled.SetAfter(Range(_random, MinDelay, MaxDelay));
        return true;
    }
}
