namespace Linefall.Engine.Audio;

/// <summary>The oscillator shapes of the clip synthesiser. All are soft: no hard edges that would buzz.</summary>
public enum Waveform
{
    Sine,
    Triangle,

    /// <summary>A square made of its first three odd harmonics: hollow and warm rather than harsh.</summary>
    SoftSquare,
}
