/*
 * Checks that sounds survive a trip through WAV bytes and that unusable input ends in a logged
 * error and a null clip. Tests either write bytes under a temporary content root and load them by
 * resource path, or hand them straight to WavCodec.Decode. Bytes come from WavCodec.Encode for the
 * round trip and from the local Wav builder for formats and faults. Content.Root is static, so the
 * constructor redirects it and Dispose must put it back. Log checks need the capture opened before
 * the call under test.
 */
using System.Buffers.Binary;
using System.Text;
using System.Text.Json;
using Linefall.Engine.Audio;

namespace Linefall.Engine.Tests.Audio;

public sealed class WavLoadingTests : IDisposable
{
    private readonly TempFolder _content = new("linefall-audio");
    private readonly string _savedRoot;

    public WavLoadingTests()
    {
        // Read before the redirect below, or Dispose would restore the temporary folder instead of
        // the real root.
        _savedRoot = Content.Root;
        Directory.CreateDirectory(_content.File("Sounds"));
        Content.Root = _content.Path;
    }

    public void Dispose()
    {
        // Restored before the folder is deleted, so the root does not point at a folder that is
        // gone.
        Content.Root = _savedRoot;
        _content.Dispose();
    }

    /// <summary>
    /// Takes a resource path with forward slashes and no extension, as AudioClips.Load does. It
    /// creates no folders: "Sounds" exists only because the constructor made it.
    /// </summary>
    private void Write(string resource, byte[] bytes) =>
        File.WriteAllBytes(Path.Combine(_content.Path, resource.Replace('/', Path.DirectorySeparatorChar) + ".wav"), bytes);

    [Theory]
    [InlineData(1, 22050)]
    [InlineData(2, 44100)]
    public void AWrittenClipLoadsBackFromContent(int channels, int rate)
    {
        // Samples are interleaved, so 200 frames take 200 floats in mono and 400 in stereo, while
        // frameCount must be 200 for both.
        var samples = new float[200 * channels];
        for (var i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.1f) * 0.8f;
        var original = new AudioClip("tone", rate, channels, samples);
        Write("Sounds/tone", WavCodec.Encode(original));

        var loaded = AudioClips.Load("Sounds/tone")!;

        // A loaded clip is named after its resource path, not after the "tone" it was encoded
        // from.
        Assert.Equal("Sounds/tone", loaded.name);
        Assert.Equal(channels, loaded.channels);
        Assert.Equal(rate, loaded.sampleRate);
        Assert.Equal(200, loaded.frameCount);
        var back = loaded.Samples;
        for (var i = 0; i < samples.Length; i++) Assert.Equal(samples[i], back[i], 1f / 16000f);
    }

    [Theory]
    [InlineData(1, 8, false)]
    [InlineData(2, 24, false)]
    [InlineData(1, 32, false)]
    [InlineData(2, 32, true)]
    public void OtherSampleFormatsAndExtraChunksAreRead(int channels, int bits, bool isFloat)
    {
        // Four values make four mono frames or two stereo ones. The tolerance below has to cover
        // the coarsest format: in 8 bits one step is about 0.008.
        float[] values = [0f, 0.5f, -0.5f, 0.25f];
        var bytes = Wav(channels, 16000, bits, isFloat, values, extraChunk: true);

        var clip = WavCodec.Decode(bytes, "x", out var error);

        Assert.True(clip != null, error);
        Assert.Equal(channels, clip.channels);
        Assert.Equal(values.Length / channels, clip.frameCount);
        for (var i = 0; i < values.Length; i++) Assert.Equal(values[i], clip.Samples[i], 0.01f);
    }

    [Theory]
    [InlineData("garbage", "not a RIFF/WAVE file")]
    [InlineData("no-data", "there is no data chunk")]
    [InlineData("six-channels", "6 channels")]
    [InlineData("adpcm", "unsupported encoding")]
    [InlineData("empty", "not a RIFF/WAVE file")]
    public void AFileThatIsNotAReadableWavIsLoggedAndGivesNoClip(string kind, string reason)
    {
        // Each kind breaks one thing. The cut at 36 keeps the RIFF header (12 bytes) and the whole
        // "fmt " chunk (24 bytes) and drops everything from "data" on. Six zeros make one full
        // six-channel frame, so only the channel count is at fault.
        var bytes = kind switch
        {
            "garbage" => Encoding.UTF8.GetBytes("this is certainly not a sound file, just text"),
            "no-data" => Wav(1, 8000, 16, false, [0.1f])[..36],
            "six-channels" => Wav(6, 8000, 16, false, new float[6]),
            "adpcm" => Wav(1, 8000, 4, false, [], format: 2),
            _ => Array.Empty<byte>(),
        };
        Write("Sounds/bad", bytes);
        using var cap = Log.Capture();

        Assert.Null(AudioClips.Load("Sounds/bad"));

        Assert.True(cap.Contains(LogLevel.Error, "Cannot read the sound \"Sounds/bad\""), string.Join("\n", cap.Messages));
        Assert.True(cap.Contains(reason), string.Join("\n", cap.Messages));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("Sounds/../../x")]
    [InlineData("")]
    public void AnUnsafePathIsRefusedBeforeTouchingTheDisk(string path)
    {
        using var cap = Log.Capture();
        Assert.Null(AudioClips.Load(path));
        Assert.True(cap.Contains(LogLevel.Error, "Refused resource path"));
    }

    [Fact]
    public void AMissingFileIsLogged()
    {
        using var cap = Log.Capture();
        Assert.Null(AudioClips.Load("Sounds/nothing-here"));
        Assert.True(cap.Contains(LogLevel.Error, "Missing sound \"Sounds/nothing-here\""));
    }

    [Theory]
    [InlineData("\"builtin:click\"", "click")]
    [InlineData("\"Sounds/tone\"", "Sounds/tone")]
    [InlineData("\"builtin:nope\"", null)]
    [InlineData("42", null)]
    public void TemplateValuesNameBuiltInOrFileClips(string json, string? expectedName)
    {
        // The clip is encoded as "t" but expected back as "Sounds/tone", which shows the file was
        // found by path.
        Write("Sounds/tone", WavCodec.Encode(new AudioClip("t", 8000, 1, [0.1f, 0.2f])));
        using var cap = Log.Capture();
        using var doc = JsonDocument.Parse(json);

        var clip = AudioClips.FromTemplateValue(doc.RootElement);

        Assert.Equal(expectedName, clip?.name);
        // A null clip alone is not enough: an unknown built-in name and a value that is not a
        // string must each log an error too.
        if (expectedName == null) Assert.Contains(cap.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>A hand-built WAV file, optionally with an unknown chunk (odd-sized, padded) before "fmt ".</summary>
    private static byte[] Wav(int channels, int rate, int bits, bool isFloat, float[] values, bool extraChunk = false, ushort? format = null)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // Placeholder for the RIFF size, filled in once the total length is known.
        w.Write(0u);
        w.Write("WAVE"u8);
        if (extraChunk)
        {
            w.Write("LIST"u8);
            // The size field says 3 but four bytes follow, since RIFF pads odd chunks to an even
            // length. A reader that skips only 3 bytes lands on the pad and misses "fmt ".
            w.Write(3u);
            w.Write(new byte[] { 1, 2, 3, 0 });
        }

        w.Write("fmt "u8);
        w.Write(16u);
        // Format 1 is integer PCM and 3 is IEEE float; an explicit format overrides both, which is
        // how the unsupported encoding is made.
        w.Write(format ?? (ushort)(isFloat ? 3 : 1));
        w.Write((ushort)channels);
        w.Write((uint)rate);
        // Bytes per sample are at least 1, because 4 bits would otherwise divide down to 0.
        w.Write((uint)(rate * channels * Math.Max(1, bits / 8)));
        w.Write((ushort)(channels * Math.Max(1, bits / 8)));
        w.Write((ushort)bits);
        w.Write("data"u8);
        w.Write((uint)(values.Length * Math.Max(1, bits / 8)));
        foreach (var v in values)
        {
            switch (bits)
            {
                // 8-bit WAV samples are unsigned with silence at 128: 0.5 is stored as 191 and
                // -0.5 as 64.
                case 8: w.Write((byte)(v * 127 + 128)); break;
                case 16: w.Write((short)(v * 32767)); break;
                case 24:
                    var i24 = (int)(v * 8388607);
                    // There is no 24-bit write, so the low three bytes go out lowest first: 0.5
                    // becomes 4194303, written FF FF 3F.
                    w.Write((byte)i24);
                    w.Write((byte)(i24 >> 8));
                    w.Write((byte)(i24 >> 16));
                    break;
                case 32 when isFloat: w.Write(v); break;
                // Reached only for integer samples, as the guarded case above takes the floats.
                // Values must stay below 1, since the product for 1 does not fit an int.
                case 32: w.Write((int)(v * int.MaxValue)); break;
            }
        }

        w.Flush();
        var bytes = ms.ToArray();
        // The RIFF size leaves out its own field and the "RIFF" tag, hence the 8 bytes less.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(bytes.Length - 8));
        return bytes;
    }
}
