using System.Buffers.Binary;

/// <summary>A picture the shell loaded: its encoded bytes and size. Only PNG pictures are recognised.</summary>
public sealed class ShellPicture
{
    private static readonly byte[] PngSignature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    private ShellPicture(byte[] data, int width, int height)
    {
        Data = data;
        Width = width;
        Height = height;
    }

    public byte[] Data { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The picture in <paramref name="bytes"/>, or none when they are not a PNG with a sane size.</summary>
    public static ShellPicture? TryRead(byte[]? bytes)
    {
        if (bytes == null || bytes.Length < 24 || !bytes.AsSpan(0, 8).SequenceEqual(PngSignature)) return null;
        if (!bytes.AsSpan(12, 4).SequenceEqual("IHDR"u8)) return null;
        var width = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16, 4));
        var height = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20, 4));
        return width is > 0 and <= 16384 && height is > 0 and <= 16384 ? new ShellPicture(bytes, width, height) : null;
    }
}
