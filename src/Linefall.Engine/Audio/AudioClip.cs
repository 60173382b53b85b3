namespace Linefall.Engine.Audio;

/// <summary>
/// A piece of sound: interleaved float samples in [-1, 1] at a sample rate, mono or stereo.
/// Clips are shared assets: sources, templates and clones hold them by reference. A backend gets its own
/// copy of the samples when the clip first plays (see <see cref="AudioModule"/>).
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    /// <param name="name">Shown in log lines.</param>
    /// <param name="sampleRate">Frames per second, 1000 to 192000.</param>
    /// <param name="channels">1 (mono) or 2 (stereo, interleaved left/right).</param>
    /// <param name="samples">Interleaved samples; the clip keeps this array (values outside [-1, 1] are clamped).</param>
    public AudioClip(string name, int sampleRate, int channels, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate is < MinSampleRate or > MaxSampleRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), $"A sample rate is {MinSampleRate} to {MaxSampleRate}");
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "A clip is mono or stereo");
        if (samples.Length % channels != 0) throw new ArgumentException("The samples do not fill whole frames", nameof(samples));
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            if (!float.IsFinite(s)) samples[i] = 0;
            else if (s > 1f) samples[i] = 1f;
            else if (s < -1f) samples[i] = -1f;
        }

        this.name = name ?? "";
        this.sampleRate = sampleRate;
        this.channels = channels;
        _samples = samples;
    }

    public const int MinSampleRate = 1000;
    public const int MaxSampleRate = 192000;

    public string name { get; }

    public int sampleRate { get; }

    public int channels { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int frameCount => _samples.Length / channels;

    /// <summary>Length in seconds at pitch 1.</summary>
    public float length => (float)frameCount / sampleRate;

    /// <summary>The interleaved samples.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>The loudest sample's magnitude.</summary>
    public float Peak()
    {
        var peak = 0f;
        foreach (var s in _samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    public override string ToString() => $"AudioClip({name}, {length:0.###} s)";
}
