/*
 * Converts between WAV bytes and float samples, keeping no state between calls. Decode checks the
 * file header, then walks the chunks in order: a format chunk only fills local variables, and the
 * first data chunk ends the walk by handing its bytes and those values to Samples, which validates
 * them and builds the clip. Problems found in the bytes come back as null plus an error text.
 * Encode goes the other way, writing one fixed header and then the samples.
 */
using System.Buffers.Binary;

namespace Linefall.Engine.Audio;

/// <summary>
/// Reads and writes RIFF/WAVE files: 8-, 16-, 24- and 32-bit PCM and 32-bit float, mono or stereo
/// (plain or "extensible" headers). Unknown chunks are skipped. Writing always produces 16-bit PCM.
/// </summary>
public static class WavCodec
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>Decodes a WAV file, or returns null with the reason in <paramref name="error"/>.</summary>
    public static AudioClip? Decode(ReadOnlySpan<byte> data, string name, out string error)
    {
        error = "";
        // Twelve bytes hold the tag, the size and the form type. The size at offset 4 is not
        // consulted; the walk is bounded by the real length of the data.
        if (data.Length < 12 || !Tag(data, 0, "RIFF") || !Tag(data, 8, "WAVE"))
        {
            error = "not a RIFF/WAVE file";
            return null;
        }

        int channels = 0, sampleRate = 0, bits = 0;
        ushort format = 0;
        var haveFormat = false;
        var pos = 12;
        while (pos + 8 <= data.Length)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(pos + 4, 4));
            var body = pos + 8;
            // A chunk may claim more bytes than remain, as in a truncated file, so the slice is
            // cut to what is there and a shortened data chunk still decodes.
            var available = (int)Math.Min(size, (uint)(data.Length - body));
            if (Tag(data, pos, "fmt "))
            {
                if (available < 16)
                {
                    error = "the format chunk is too short";
                    return null;
                }

                var fmt = data.Slice(body, available);
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                // Capping before the cast keeps a huge unsigned rate from turning negative.
                sampleRate = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                // An extensible header carries the real format code in the first two bytes of its
                // sub-format, at offset 24. When the chunk is too short for that, the code stays
                // extensible and Samples rejects it as unsupported.
                if (format == FormatExtensible && available >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
                haveFormat = true;
            }
            else if (Tag(data, pos, "data"))
            {
                if (!haveFormat)
                {
                    error = "the data chunk comes before the format chunk";
                    return null;
                }

                return Samples(data.Slice(body, available), name, format, channels, sampleRate, bits, out error);
            }

            // Chunks are padded to an even size.
            var next = (long)body + size + (size & 1);
            // The sum is a long because size can be close to 4 GiB. Past this check it is at most
            // data.Length, so the cast back to int is exact. A skipped chunk of size 5 at body 20
            // gives 20 + 5 + 1 = 26.
            if (next > data.Length) break;
            pos = (int)next;
        }

        error = haveFormat ? "there is no data chunk" : "there is no format chunk";
        return null;
    }

    private static AudioClip? Samples(ReadOnlySpan<byte> raw, string name, ushort format, int channels, int sampleRate, int bits, out string error)
    {
        error = "";
        if (channels is not (1 or 2))
        {
            error = $"{channels} channels (only mono and stereo are supported)";
            return null;
        }

        if (sampleRate is < AudioClip.MinSampleRate or > AudioClip.MaxSampleRate)
        {
            error = $"a sample rate of {sampleRate} Hz";
            return null;
        }

        var supported = (format == FormatPcm && bits is 8 or 16 or 24 or 32) || (format == FormatFloat && bits == 32);
        if (!supported)
        {
            error = $"an unsupported encoding (format {format}, {bits} bits)";
            return null;
        }

        var bytesPerSample = bits / 8;
        // Only whole frames count, so stray bytes at the end are dropped: 10 bytes of 16-bit
        // stereo give 10 / 4 = 2 frames, or 4 interleaved samples.
        var frames = raw.Length / (bytesPerSample * channels);
        if (frames == 0)
        {
            error = "no samples";
            return null;
        }

        var samples = new float[frames * channels];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = raw.Slice(i * bytesPerSample, bytesPerSample);
            // Integer samples are divided by their negative full scale, so the lowest value
            // becomes exactly -1 and the highest stays just under 1. 8-bit data is unsigned around
            // 128, hence the subtraction. The 24-bit case fills the top three bytes of an int and
            // shifts back down to extend the sign: FF FF FF becomes -1, not 16777215. Floats are
            // passed on unscaled.
            samples[i] = (format, bits) switch
            {
                (FormatFloat, _) => BinaryPrimitives.ReadSingleLittleEndian(s),
                (_, 8) => (s[0] - 128) / 128f,
                (_, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (_, 24) => ((s[0] << 8 | s[1] << 16 | s[2] << 24) >> 8) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }

        return new AudioClip(name, sampleRate, channels, samples);
    }

    /// <summary>The clip as a 16-bit PCM WAV file.</summary>
    public static byte[] Encode(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var samples = clip.Samples;
        var dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        WriteTag(span, 0, "RIFF");
        // The RIFF size leaves out its own tag and size field: 44 - 8 = 36 header bytes plus the
        // data.
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], (uint)(36 + dataBytes));
        WriteTag(span, 8, "WAVE");
        WriteTag(span, 12, "fmt ");
        BinaryPrimitives.WriteUInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], (ushort)clip.channels);
        BinaryPrimitives.WriteUInt32LittleEndian(span[24..], (uint)clip.sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(span[28..], (uint)(clip.sampleRate * clip.channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], (ushort)(clip.channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], 16);
        WriteTag(span, 36, "data");
        BinaryPrimitives.WriteUInt32LittleEndian(span[40..], (uint)dataBytes);
        for (var i = 0; i < samples.Length; i++)
        {
            // Clamping before the cast makes samples beyond full scale saturate instead of
            // wrapping to the opposite sign. A sample of 1 is written as 32767, which Decode reads
            // back as about 0.99997.
            var v = (short)Math.Clamp(MathF.Round(samples[i] * 32767f), -32768f, 32767f);
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], v);
        }

        return bytes;
    }

    /// <summary>
    /// Compares four characters exactly, case and trailing space included, and answers false when
    /// fewer than four bytes are left.
    /// </summary>
    private static bool Tag(ReadOnlySpan<byte> data, int at, string tag)
    {
        if (at + 4 > data.Length) return false;
        for (var i = 0; i < 4; i++)
        {
            if (data[at + i] != tag[i]) return false;
        }

        return true;
    }

    private static void WriteTag(Span<byte> data, int at, string tag)
    {
        for (var i = 0; i < 4; i++) data[at + i] = (byte)tag[i];
    }
}
