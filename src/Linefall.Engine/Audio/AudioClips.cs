using System.Text.Json;

namespace Linefall.Engine.Audio;

/// <summary>
/// Where clips come from: WAV files under content/ (by resource path, "Sounds/pop" -> content/Sounds/pop.wav)
/// and the game's built-in sounds, synthesised in code at start-up. Every synthesised sound is soft: smooth
/// attacks, decays that die away, peaks well below full scale.
/// </summary>
public static class AudioClips
{
    /// <summary>Template values starting with this name a built-in clip ("builtin:pop") instead of a file.</summary>
    public const string BuiltinPrefix = "builtin:";

    /// <summary>The names <see cref="Builtin"/> knows.</summary>
    public static IReadOnlyList<string> BuiltinNames { get; } = ["pop", "click", "whoosh", "chime", "fail", "music"];

    /// <summary>
    /// Loads content/&lt;path&gt;.wav. A refused path, a missing file or a file that is not a WAV we can read gives
    /// null and one log line; a source without a clip simply stays silent.
    /// </summary>
    public static AudioClip? Load(string? path)
    {
        var file = Content.ResolveResource(path, ".wav");
        if (file == null) return null;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Missing sound \"{path}\" ({file}): {e.Message}");
            return null;
        }

        var clip = WavCodec.Decode(bytes, path!, out var error);
        if (clip == null) Log.Error($"Cannot read the sound \"{path}\" ({file}): {error}");
        return clip;
    }

    /// <summary>A built-in synthesised clip by name (see <see cref="BuiltinNames"/>), or null with a log line.</summary>
    public static AudioClip? Builtin(string? name)
    {
        switch (name)
        {
            case "pop": return Pop();
            case "click": return Click();
            case "whoosh": return Whoosh();
            case "chime": return Chime();
            case "fail": return Fail();
            case "music": return MusicLoop();
            default:
                Log.Error($"Unknown built-in sound \"{name}\"; known: {string.Join(", ", BuiltinNames)}");
                return null;
        }
    }

    /// <summary>
    /// A clip named by a template: "builtin:NAME" for a synthesised one, otherwise a resource path of a WAV file.
    /// Anything else (a number, an object) is logged and gives no clip.
    /// </summary>
    public static AudioClip? FromTemplateValue(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            Log.Error($"A sound clip is named by a string, not {value.ValueKind}: {value.GetRawText()}");
            return null;
        }

        var text = value.GetString()!;
        return text.StartsWith(BuiltinPrefix, StringComparison.Ordinal) ? Builtin(text[BuiltinPrefix.Length..]) : Load(text);
    }

    /// <summary>A short, round bubble pop: a quick downward glide with a breath of noise at its start.</summary>
    public static AudioClip Pop() =>
        new AudioSynth(0.09f)
            .Tone(0, 0.09f, 720f, 240f, Waveform.Sine, 1f, attack: 0.002f, decay: 0.025f)
            .Noise(0, 0.012f, 0.25f, 0.001f, 3000f, 1200f, seed: 7)
            .ToClip("pop", 0.5f);

    /// <summary>A tiny wooden tick for balls knocking into things; hundreds of them make a pleasant rattle.</summary>
    public static AudioClip Click() =>
        new AudioSynth(0.035f)
            .Tone(0, 0.035f, 1750f, 1500f, Waveform.Sine, 1f, attack: 0.0008f, decay: 0.007f)
            .Tone(0, 0.02f, 3400f, 3300f, Waveform.Sine, 0.25f, attack: 0.0005f, decay: 0.003f)
            .ToClip("click", 0.4f);

    /// <summary>Air rushing past: noise that swells and fades while its brightness rises and falls.</summary>
    public static AudioClip Whoosh() =>
        new AudioSynth(0.4f)
            .Noise(0, 0.22f, 1f, 0.16f, 300f, 2200f, seed: 11)
            .Noise(0.18f, 0.22f, 0.8f, 0.02f, 2200f, 350f, seed: 13)
            .ToClip("whoosh", 0.35f);

    /// <summary>A bright rising arpeggio (C, E, G, C) with bell-like overtones, for a win.</summary>
    public static AudioClip Chime()
    {
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        var synth = new AudioSynth(1.1f);
        for (var i = 0; i < notes.Length; i++)
        {
            var at = i * 0.1f;
            var last = i == notes.Length - 1;
            var seconds = 1.1f - at;
            var decay = last ? 0.35f : 0.22f;
            synth.Tone(at, seconds, notes[i], notes[i], Waveform.Sine, 1f, attack: 0.004f, decay: decay)
                .Tone(at, seconds, notes[i] * 2f, notes[i] * 2f, Waveform.Sine, 0.25f, attack: 0.003f, decay: decay * 0.5f)
                .Tone(at, seconds, notes[i] * 3f, notes[i] * 3f, Waveform.Sine, 0.08f, attack: 0.002f, decay: decay * 0.3f);
        }

        return synth.ToClip("chime", 0.5f);
    }

    /// <summary>Three soft falling notes (G, E flat, C), the last one sagging: a gentle "oh no".</summary>
    public static AudioClip Fail() =>
        new AudioSynth(0.95f)
            .Tone(0, 0.26f, 392f, 388f, Waveform.Triangle, 0.8f, attack: 0.01f, decay: 0.16f)
            .Tone(0.22f, 0.26f, 311.13f, 307f, Waveform.Triangle, 0.8f, attack: 0.01f, decay: 0.16f)
            .Tone(0.44f, 0.51f, 261.63f, 233f, Waveform.Triangle, 0.9f, attack: 0.012f, decay: 0.3f)
            .ToClip("fail", 0.45f);

    /// <summary>
    /// A bouncy background loop of four seconds (two bars at 120 beats a minute over C, A minor, F and G): a plucked
    /// bass jumping an octave on the off-beats and a soft pentatonic melody. Notes that ring past the end wrap to
    /// the start, so the loop repeats without a seam.
    /// </summary>
    public static AudioClip MusicLoop()
    {
        const float beat = 0.5f;
        var synth = new AudioSynth(8 * beat, wrap: true);
        float[] roots = [130.81f, 110f, 87.31f, 98f]; // C3, A2, F2, G2: two beats each
        for (var b = 0; b < 8; b++)
        {
            var root = roots[b / 2];
            synth.Tone(b * beat, 0.45f, root, root, Waveform.Triangle, 0.5f, attack: 0.006f, decay: 0.16f)
                .Tone(b * beat + beat / 2, 0.3f, root * 2f, root * 2f, Waveform.Triangle, 0.28f, attack: 0.006f, decay: 0.1f);
        }

        // Eighth notes from C major pentatonic; 0 is a rest.
        float[] melody =
        [
            523.25f, 0, 659.25f, 783.99f, 659.25f, 0, 587.33f, 523.25f,
            440f, 0, 523.25f, 587.33f, 523.25f, 0, 587.33f, 659.25f,
        ];
        for (var i = 0; i < melody.Length; i++)
        {
            if (melody[i] <= 0) continue;
            synth.Tone(i * beat / 2, 0.35f, melody[i], melody[i], Waveform.Sine, 0.3f, attack: 0.008f, decay: 0.12f)
                .Tone(i * beat / 2, 0.2f, melody[i] * 2f, melody[i] * 2f, Waveform.Sine, 0.05f, attack: 0.005f, decay: 0.06f);
        }

        // A quiet shaker on every off-beat eighth keeps it moving.
        for (var i = 0; i < 16; i++) synth.Noise(i * beat / 2 + beat / 4, 0.05f, 0.06f, 0.004f, 6000f, 4000f, seed: (uint)(i + 21));
        return synth.ToClip("music", 0.3f);
    }
}
