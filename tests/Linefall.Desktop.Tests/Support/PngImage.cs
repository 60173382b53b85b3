/*
 * Decodes PNG bytes into a flat RGBA array. Decode checks the signature and header through
 * ReadSize, joins the IDAT chunks, inflates them, has Unfilter undo the row filters, and widens
 * each pixel to four bytes. Unsupported formats, unknown filters and image data that ends early
 * raise InvalidDataException. ReadSize can be used alone when only the dimensions matter.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Linefall.Desktop.Tests.Support;

/// <summary>
/// A small PNG reader for checking screenshots: the header, and the pixels of 8-bit grey, grey+alpha,
/// RGB and RGBA images without interlacing (what raylib writes). Pixels come out as RGBA.
/// </summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Four bytes a pixel, rows top to bottom.</summary>
    public byte[] Rgba { get; }

    /// <summary>
    /// Big-endian reading puts red in the top byte, so opaque red is 0xFF0000FF. Keep x below
    /// Width: a larger x lands in a following row.
    /// </summary>
    public uint PixelAt(int x, int y) => BinaryPrimitives.ReadUInt32BigEndian(Rgba.AsSpan((y * Width + x) * 4, 4));

    /// <summary>Reads width and height from the IHDR chunk only.</summary>
    public static (int Width, int Height) ReadSize(byte[] file)
    {
        CheckSignature(file);
        // 33 bytes are the signature (8), chunk length (4), type (4), IHDR data (13) and CRC (4).
        // Decode relies on this check when it reads bytes 24 to 28.
        if (file.Length < 33 || !file.AsSpan(12, 4).SequenceEqual("IHDR"u8)) throw new InvalidDataException("IHDR is not the first chunk");
        return ((int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(16, 4)), (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(20, 4)));
    }

    public static PngImage Decode(byte[] file)
    {
        var (width, height) = ReadSize(file);
        var bitDepth = file[24];
        var colorType = file[25];
        var interlace = file[28];
        if (bitDepth != 8 || interlace != 0) throw new InvalidDataException($"Unsupported PNG: depth {bitDepth}, interlace {interlace}");
        var channels = colorType switch
        {
            0 => 1,
            4 => 2,
            2 => 3,
            6 => 4,
            _ => throw new InvalidDataException($"Unsupported PNG colour type {colorType}"),
        };

        using var idat = new MemoryStream();
        // A chunk is length, type, data and CRC, so the next one starts 12 bytes plus the data
        // length further on. The IDAT chunks together hold one zlib stream and must be joined in
        // file order before inflating.
        for (var at = 8; at + 8 <= file.Length;)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at, 4));
            var type = file.AsSpan(at + 4, 4);
            if (type.SequenceEqual("IDAT"u8)) idat.Write(file, at + 8, length);
            if (type.SequenceEqual("IEND"u8)) break;
            at += 12 + length;
        }

        idat.Position = 0;
        var stride = width * channels;
        // Each row is preceded by one filter byte: an RGB image 2 pixels wide has a stride of 6
        // and takes 7 bytes a row.
        var raw = new byte[(stride + 1) * height];
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            var read = 0;
            while (read < raw.Length)
            {
                // Read may return fewer bytes than asked for, hence the loop; zero means the
                // stream ended before all rows were filled.
                var n = z.Read(raw, read, raw.Length - read);
                if (n == 0) throw new InvalidDataException("The image data is cut short");
                read += n;
            }
        }

        var pixels = Unfilter(raw, stride, height, channels);
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            var s = i * channels;
            var d = i * 4;
            switch (channels)
            {
                case 1:
                    rgba[d] = rgba[d + 1] = rgba[d + 2] = pixels[s];
                    rgba[d + 3] = 255;
                    break;
                case 2:
                    rgba[d] = rgba[d + 1] = rgba[d + 2] = pixels[s];
                    rgba[d + 3] = pixels[s + 1];
                    break;
                case 3:
                    rgba[d] = pixels[s];
                    rgba[d + 1] = pixels[s + 1];
                    rgba[d + 2] = pixels[s + 2];
                    rgba[d + 3] = 255;
                    break;
                default:
                    Array.Copy(pixels, s, rgba, d, 4);
                    break;
            }
        }

        return new PngImage(width, height, rgba);
    }

    /// <summary>
    /// Rows must be undone top to bottom and left to right, because each byte is predicted from
    /// output bytes already restored. With 8-bit samples, bpp is simply the channel count.
    /// </summary>
    private static byte[] Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        var output = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var src = y * (stride + 1) + 1;
            var row = y * stride;
            var prev = row - stride;
            for (var x = 0; x < stride; x++)
            {
                // a is the same channel one pixel to the left, b the byte above, c the one above
                // a. Neighbours outside the image count as 0, which also keeps the negative prev
                // of the first row from being used.
                int a = x >= bpp ? output[row + x - bpp] : 0;
                int b = y > 0 ? output[prev + x] : 0;
                int c = x >= bpp && y > 0 ? output[prev + x - bpp] : 0;
                var value = raw[src + x];
                // The casts wrap modulo 256, as the filters require: value 200 with a = 100 gives
                // 44. The average is taken on ints, so a + b does not overflow a byte.
                output[row + x] = filter switch
                {
                    0 => value,
                    1 => (byte)(value + a),
                    2 => (byte)(value + b),
                    3 => (byte)(value + (a + b) / 2),
                    4 => (byte)(value + Paeth(a, b, c)),
                    _ => throw new InvalidDataException($"Unknown PNG row filter {filter}"),
                };
            }
        }

        return output;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c: for a = 50, b = 60, c = 40 the estimate is 70
        // and b wins. Ties go to a, then b, and that order must stay or pixels decode wrongly.
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void CheckSignature(byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("Not a PNG file");
    }
}
