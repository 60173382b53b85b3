using Linefall.Engine.Audio;

namespace Sounds;

/// <summary>
/// The game's own sound clips, synthesised once per process on first use and shared by every scene (clips are
/// read-only assets, so sharing them is safe and keeps the sound device from receiving a new copy each level).
/// Sounds components fall back to these when the scene names no clip. Everything here is soft: smooth attacks,
/// decays that die away, no hard edges.
/// </summary>
public static class GameSounds
{
    private static readonly Lazy<AudioClip> PopClip = new(AudioClips.Pop);
    private static readonly Lazy<AudioClip> ChimeClip = new(AudioClips.Chime);
    private static readonly Lazy<AudioClip> FailClip = new(AudioClips.Fail);
    private static readonly Lazy<AudioClip> MusicClip = new(AudioClips.MusicLoop);
    private static readonly Lazy<AudioClip> ButtonClip = new(MakeButtonClick);
    private static readonly Lazy<AudioClip> RopeStretchClip = new(MakeRopeStretch);
    private static readonly Lazy<AudioClip> RopeRipClip = new(MakeRopeRip);
    private static readonly Lazy<AudioClip> BurstClip = new(MakeBurst);
    private static readonly Lazy<AudioClip> NegativeClip = new(MakeNegative);
    private static readonly Lazy<AudioClip> FanfareClip = new(MakeFanfare);
    private static readonly Lazy<AudioClip> CupTickClip = new(MakeCupTick);
    private static readonly Lazy<AudioClip> LineDrawnClip = new(MakeLineDrawn);
    private static readonly Lazy<AudioClip> LatchOpenClip = new(MakeLatchOpen);
    private static readonly Lazy<AudioClip[]> LightTicks = new(() => [Tick("tick-light-1", 1750f, 0.9f), Tick("tick-light-2", 1950f, 0.9f), Tick("tick-light-3", 1580f, 0.9f)]);
    private static readonly Lazy<AudioClip[]> MediumTicks = new(() => [Knock("knock-medium-1", 1250f, 0.25f), Knock("knock-medium-2", 1100f, 0.25f)]);
    private static readonly Lazy<AudioClip[]> HeavyTicks = new(() => [Knock("knock-heavy-1", 820f, 0.6f), Knock("knock-heavy-2", 700f, 0.6f)]);

    /// <summary>A ball popping (a round bubble pop).</summary>
    public static AudioClip Pop => PopClip.Value;

    /// <summary>The finish cup reaching its goal: a bright rising arpeggio.</summary>
    public static AudioClip CupGoal => ChimeClip.Value;

    /// <summary>The fail and retry panels: three soft falling notes.</summary>
    public static AudioClip FailPanel => FailClip.Value;

    /// <summary>The background music loop of the game scene.</summary>
    public static AudioClip Music => MusicClip.Value;

    /// <summary>A soft button press for the screens.</summary>
    public static AudioClip ButtonClick => ButtonClip.Value;

    /// <summary>The lasso tightening: a loop of soft creaking stretch, seamless when looped.</summary>
    public static AudioClip RopeStretch => RopeStretchClip.Value;

    /// <summary>The lasso tearing apart: a short soft rip.</summary>
    public static AudioClip RopeRip => RopeRipClip.Value;

    /// <summary>A big ball bursting into small balls: a deep pop with a sparkle.</summary>
    public static AudioClip Burst => BurstClip.Value;

    /// <summary>Something went wrong (lasso failed, big ball left outside): two soft falling notes.</summary>
    public static AudioClip Negative => NegativeClip.Value;

    /// <summary>The win panel: a short major fanfare.</summary>
    public static AudioClip WinFanfare => FanfareClip.Value;

    /// <summary>One step of the finish cup filling: a tiny bright blip (its pitch rises as the cup fills).</summary>
    public static AudioClip CupTick => CupTickClip.Value;

    /// <summary>A line finished drawing: a light swish.</summary>
    public static AudioClip LineDrawn => LineDrawnClip.Value;

    /// <summary>A latch opening: a soft wooden clunk.</summary>
    public static AudioClip LatchOpen => LatchOpenClip.Value;

    /// <summary>Ball contacts below 10 units a second: light ticks.</summary>
    public static AudioClip[] BallsLight => (AudioClip[])LightTicks.Value.Clone();

    /// <summary>Ball contacts from 10 to 15 units a second: fuller knocks.</summary>
    public static AudioClip[] BallsMedium => (AudioClip[])MediumTicks.Value.Clone();

    /// <summary>Ball contacts of 15 units a second and more: firm knocks with body.</summary>
    public static AudioClip[] BallsHeavy => (AudioClip[])HeavyTicks.Value.Clone();

    private static AudioClip Tick(string name, float frequency, float peak) =>
        new AudioSynth(0.035f)
            .Tone(0, 0.035f, frequency, frequency * 0.86f, Waveform.Sine, 1f, attack: 0.0008f, decay: 0.007f)
            .Tone(0, 0.02f, frequency * 1.95f, frequency * 1.9f, Waveform.Sine, 0.22f, attack: 0.0005f, decay: 0.003f)
            .ToClip(name, 0.4f * peak);

    /// <summary>A tick with a low body under it; <paramref name="body"/> sets how much thump there is.</summary>
    private static AudioClip Knock(string name, float frequency, float body) =>
        new AudioSynth(0.06f)
            .Tone(0, 0.05f, frequency, frequency * 0.8f, Waveform.Sine, 1f, attack: 0.0008f, decay: 0.01f)
            .Tone(0, 0.06f, frequency * 0.25f, frequency * 0.18f, Waveform.Sine, body, attack: 0.001f, decay: 0.018f)
            .Noise(0, 0.008f, 0.15f, 0.0005f, 4000f, 2000f, seed: (uint)frequency)
            .ToClip(name, 0.42f);

    private static AudioClip MakeButtonClick() =>
        new AudioSynth(0.06f)
            .Tone(0, 0.06f, 1200f, 950f, Waveform.Sine, 1f, attack: 0.001f, decay: 0.012f)
            .Tone(0, 0.03f, 2400f, 2300f, Waveform.Sine, 0.15f, attack: 0.001f, decay: 0.005f)
            .ToClip("button", 0.35f);

    private static AudioClip MakeRopeStretch()
    {
        // Two seconds that wrap: a low breathy strain with slow creaks, no beat so the loop has no seam.
        var synth = new AudioSynth(2f, wrap: true)
            .Noise(0, 1.1f, 0.6f, 0.5f, 250f, 700f, seed: 31)
            .Noise(1f, 1.1f, 0.6f, 0.5f, 700f, 250f, seed: 37);
        float[] creaks = [0.15f, 0.7f, 1.3f, 1.75f];
        for (var i = 0; i < creaks.Length; i++)
        {
            var f = 150f + 25f * i;
            synth.Tone(creaks[i], 0.3f, f, f * 1.25f, Waveform.Triangle, 0.35f, attack: 0.04f, decay: 0.12f);
        }

        return synth.ToClip("rope-stretch", 0.3f);
    }

    private static AudioClip MakeRopeRip() =>
        new AudioSynth(0.3f)
            .Noise(0, 0.22f, 1f, 0.004f, 4500f, 500f, seed: 41)
            .Tone(0, 0.25f, 420f, 160f, Waveform.Triangle, 0.4f, attack: 0.003f, decay: 0.06f)
            .ToClip("rope-rip", 0.4f);

    private static AudioClip MakeBurst()
    {
        var synth = new AudioSynth(0.5f)
            .Tone(0, 0.3f, 320f, 90f, Waveform.Sine, 1f, attack: 0.002f, decay: 0.08f)
            .Noise(0, 0.16f, 0.5f, 0.003f, 2800f, 400f, seed: 43);
        float[] sparkle = [1318.5f, 1568f, 2093f];
        for (var i = 0; i < sparkle.Length; i++)
            synth.Tone(0.04f + i * 0.05f, 0.3f, sparkle[i], sparkle[i], Waveform.Sine, 0.18f, attack: 0.002f, decay: 0.06f);
        return synth.ToClip("burst", 0.5f);
    }

    private static AudioClip MakeNegative() =>
        new AudioSynth(0.55f)
            .Tone(0, 0.22f, 329.63f, 327f, Waveform.Triangle, 0.8f, attack: 0.008f, decay: 0.12f)
            .Tone(0.18f, 0.37f, 261.63f, 240f, Waveform.Triangle, 0.85f, attack: 0.01f, decay: 0.18f)
            .ToClip("negative", 0.4f);

    private static AudioClip MakeFanfare()
    {
        // G, C, E, G rising, then a held C major chord.
        float[] notes = [392f, 523.25f, 659.25f, 783.99f];
        var synth = new AudioSynth(1.6f);
        for (var i = 0; i < notes.Length; i++)
        {
            var at = i * 0.12f;
            synth.Tone(at, 0.3f, notes[i], notes[i], Waveform.Triangle, 0.7f, attack: 0.006f, decay: 0.14f)
                .Tone(at, 0.25f, notes[i] * 2f, notes[i] * 2f, Waveform.Sine, 0.15f, attack: 0.004f, decay: 0.08f);
        }

        float[] chord = [523.25f, 659.25f, 783.99f, 1046.5f];
        foreach (var f in chord)
        {
            synth.Tone(0.5f, 1.1f, f, f, Waveform.Triangle, 0.35f, attack: 0.02f, decay: 0.45f)
                .Tone(0.5f, 0.8f, f * 2f, f * 2f, Waveform.Sine, 0.06f, attack: 0.01f, decay: 0.25f);
        }

        return synth.ToClip("win-fanfare", 0.5f);
    }

    private static AudioClip MakeCupTick() =>
        new AudioSynth(0.09f)
            .Tone(0, 0.09f, 880f, 990f, Waveform.Sine, 1f, attack: 0.002f, decay: 0.025f)
            .Tone(0, 0.05f, 1760f, 1980f, Waveform.Sine, 0.2f, attack: 0.002f, decay: 0.012f)
            .ToClip("cup-tick", 0.4f);

    private static AudioClip MakeLineDrawn() =>
        new AudioSynth(0.22f)
            .Noise(0, 0.22f, 1f, 0.06f, 700f, 2600f, seed: 47)
            .ToClip("line-drawn", 0.25f);

    private static AudioClip MakeLatchOpen() =>
        new AudioSynth(0.35f)
            .Tone(0, 0.3f, 230f, 140f, Waveform.Triangle, 1f, attack: 0.002f, decay: 0.07f)
            .Tone(0, 0.06f, 900f, 700f, Waveform.Sine, 0.3f, attack: 0.001f, decay: 0.012f)
            .Noise(0, 0.05f, 0.3f, 0.001f, 2500f, 800f, seed: 53)
            .ToClip("latch-open", 0.45f);
}
