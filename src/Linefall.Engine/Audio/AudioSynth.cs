namespace Linefall.Engine.Audio;

/// <summary>
/// A mono mixing buffer that clips are synthesised into: tones (with a pitch glide) and filtered noise, each with
/// a gentle attack, an exponential decay and a short fade at its end so nothing clicks. A looping buffer
/// (<c>wrap</c>) folds tails that run past its end back to its start, so a loop joins without a seam.
/// <see cref="ToClip"/> scales the mix to a chosen peak, which keeps every sample inside [-1, 1].
/// </summary>
public sealed class AudioSynth
{
    public const int DefaultSampleRate = 44100;

    /// <summary>Every note ends with a fade of this length, so it never stops on a non-zero sample.</summary>
    public const float EndFadeSeconds = 0.006f;

    private readonly float[] _buffer;
    private readonly bool _wrap;

    public AudioSynth(float seconds, int sampleRate = DefaultSampleRate, bool wrap = false)
    {
        if (!float.IsFinite(seconds) || seconds <= 0) throw new ArgumentOutOfRangeException(nameof(seconds));
        if (sampleRate is < AudioClip.MinSampleRate or > AudioClip.MaxSampleRate) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        SampleRate = sampleRate;
        _buffer = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
        _wrap = wrap;
    }

    public int SampleRate { get; }

    public float Seconds => (float)_buffer.Length / SampleRate;

    /// <summary>
    /// Adds a note starting at <paramref name="at"/> seconds that sounds for <paramref name="seconds"/>, gliding
    /// exponentially from <paramref name="frequency"/> to <paramref name="frequencyEnd"/> Hz.
    /// </summary>
    /// <param name="attack">Seconds of the smooth rise from silence.</param>
    /// <param name="decay">Time constant of the exponential decay in seconds (0: no decay, a held note).</param>
    public AudioSynth Tone(float at, float seconds, float frequency, float frequencyEnd, Waveform waveform,
        float amplitude, float attack = 0.005f, float decay = 0)
    {
        var count = (int)(seconds * SampleRate);
        var start = (int)(at * SampleRate);
        var phase = 0.0;
        var ratio = frequency > 0 && frequencyEnd > 0 ? frequencyEnd / (double)frequency : 1.0;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            var f = frequency * Math.Pow(ratio, (double)i / Math.Max(1, count - 1));
            phase += f / SampleRate;
            phase -= Math.Floor(phase);
            var env = Envelope(t, seconds, attack, decay);
            if (env <= 0) continue;
            Mix(start + i, amplitude * env * Oscillator(waveform, phase));
        }

        return this;
    }

    /// <summary>
    /// Adds noise through a one-pole low-pass whose cutoff sweeps from <paramref name="cutoff"/> to
    /// <paramref name="cutoffEnd"/> Hz; the envelope rises for <paramref name="attack"/> seconds and falls
    /// smoothly over the rest. The noise is seeded, so a clip sounds the same every run.
    /// </summary>
    public AudioSynth Noise(float at, float seconds, float amplitude, float attack, float cutoff, float cutoffEnd, uint seed = 1)
    {
        var count = (int)(seconds * SampleRate);
        var start = (int)(at * SampleRate);
        var state = seed == 0 ? 0x9E3779B9u : seed;
        var low = 0f;
        var low2 = 0f;
        attack = Math.Clamp(attack, 0.0005f, seconds);
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var white = (state / (float)uint.MaxValue) * 2f - 1f;
            var hz = cutoff + (cutoffEnd - cutoff) * t / seconds;
            var k = 1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(hz, 20f, SampleRate * 0.45f) / SampleRate);
            low += k * (white - low);
            low2 += k * (low - low2);
            float env;
            if (t < attack) env = Smooth(t / attack);
            else env = Smooth(1f - (t - attack) / MathF.Max(1e-4f, seconds - attack));
            Mix(start + i, amplitude * env * low2);
        }

        return this;
    }

    /// <summary>The mix as a clip, scaled so its loudest sample is <paramref name="peak"/> (0 to 1).</summary>
    public AudioClip ToClip(string name, float peak = 0.5f)
    {
        peak = Math.Clamp(peak, 0f, 1f);
        var samples = (float[])_buffer.Clone();
        var max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max > 0)
        {
            var scale = peak / max;
            for (var i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(samples[i] * scale, -1f, 1f);
        }

        return new AudioClip(name, SampleRate, 1, samples);
    }

    private void Mix(int index, float value)
    {
        if (_wrap) index %= _buffer.Length;
        else if (index >= _buffer.Length) return;
        if (index < 0) return;
        _buffer[index] += value;
    }

    private static float Envelope(float t, float seconds, float attack, float decay)
    {
        var env = attack > 0 && t < attack ? Smooth(t / attack) : 1f;
        if (decay > 0) env *= MathF.Exp(-t / decay);
        var untilEnd = seconds - t;
        if (untilEnd < EndFadeSeconds) env *= Smooth(MathF.Max(0, untilEnd) / EndFadeSeconds);
        return env;
    }

    /// <summary>A smooth 0..1 ramp (half a cosine).</summary>
    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return 0.5f - 0.5f * MathF.Cos(MathF.PI * x);
    }

    private static float Oscillator(Waveform waveform, double phase)
    {
        var a = 2 * Math.PI * phase;
        return waveform switch
        {
            Waveform.Triangle => (float)(1 - 4 * Math.Abs(phase - 0.5)),
            Waveform.SoftSquare => (float)((Math.Sin(a) + Math.Sin(3 * a) / 3 + Math.Sin(5 * a) / 5) * 0.85),
            _ => (float)Math.Sin(a),
        };
    }
}
