/*
 * Answers whether a font maps a codepoint, by reducing its character map to inclusive codepoint
 * ranges. Read finds the "cmap" table, picks the best subtable it supports, lets ReadFormat4 or
 * ReadFormat12 fill the ranges, then sorts them so that Contains can search by halves. Offsets
 * come straight from the font bytes and are checked only by the span reads, whose exceptions Read
 * turns into a problem text.
 */
using System.Buffers.Binary;

namespace Linefall.Desktop.Text;

/// <summary>
/// Which characters a TrueType font has, read from its character map (formats 4 and 12 of the Unicode
/// or Windows subtables). Used to draw each glyph from the font that really has it, since a font without
/// a character still renders its "missing" box for it.
/// </summary>
public sealed class TrueTypeCmap
{
    private readonly List<(int First, int Last)> _ranges = new();

    private TrueTypeCmap()
    {
    }

    /// <summary>
    /// Binary search that relies on the ranges being in ascending order. With no ranges, hi starts
    /// at -1 and the answer is false.
    /// </summary>
    public bool Contains(int codepoint)
    {
        int lo = 0, hi = _ranges.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            var (first, last) = _ranges[mid];
            if (codepoint < first) hi = mid - 1;
            else if (codepoint > last) lo = mid + 1;
            else return true;
        }

        return false;
    }

    /// <summary>Reads the map of a font file's bytes; a font it cannot read maps nothing (and says why).</summary>
    public static TrueTypeCmap Read(ReadOnlySpan<byte> font, out string? problem)
    {
        var map = new TrueTypeCmap();
        problem = null;
        try
        {
            var cmap = FindTable(font, "cmap");
            if (cmap < 0)
            {
                problem = "no character map";
                return map;
            }

            var count = U16(font, cmap + 2);
            int best = -1, bestRank = -1;
            for (var i = 0; i < count; i++)
            {
                var rec = cmap + 4 + i * 8;
                var platform = U16(font, rec);
                var encoding = U16(font, rec + 2);
                // Subtable offsets count from the start of the cmap table, not of the file.
                var offset = cmap + (int)U32(font, rec + 4);
                var format = U16(font, offset);
                var rank = (platform, encoding, format) switch
                {
                    (3, 10, 12) or (0, _, 12) => 3,
                    (3, 1, 4) or (0, _, 4) => 2,
                    _ => -1,
                };
                // The strict comparison keeps the first of equally ranked subtables. Ranks 2, 3, 3
                // in file order select the second, so format 12, which can reach past 0xFFFF, wins
                // over format 4.
                if (rank > bestRank)
                {
                    bestRank = rank;
                    best = offset;
                }
            }

            if (best < 0)
            {
                problem = "no Unicode character map of format 4 or 12";
                return map;
            }

            if (U16(font, best) == 12) ReadFormat12(font, best, map._ranges);
            else ReadFormat4(font, best, map._ranges);
            // Tuples sort by First, then Last, the order Contains needs.
            map._ranges.Sort();
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            problem = "the character map is cut short";
        }

        return map;
    }

    private static void ReadFormat4(ReadOnlySpan<byte> f, int at, List<(int, int)> ranges)
    {
        // The file stores twice the segment count. Four parallel arrays follow, with two padding
        // bytes after the first: for 3 segments and at = 0 they start at 14, 22, 28 and 34.
        var segCount = U16(f, at + 6) / 2;
        var ends = at + 14;
        var starts = ends + segCount * 2 + 2;
        var deltas = starts + segCount * 2;
        var rangeOffsets = deltas + segCount * 2;
        for (var s = 0; s < segCount; s++)
        {
            // Held as int so that c can step past an end of 0xFFFF and finish the loop.
            int end = U16(f, ends + s * 2), start = U16(f, starts + s * 2);
            if (start == 0xFFFF) continue;
            var delta = (short)U16(f, deltas + s * 2);
            var ro = U16(f, rangeOffsets + s * 2);
            if (ro == 0)
            {
                // Every character maps (glyph = c + delta); glyph 0 is the missing glyph.
                for (var c = start; c <= end; c++) AddIf(ranges, c, ((c + delta) & 0xFFFF) != 0);
                continue;
            }

            for (var c = start; c <= end; c++)
            {
                // The range offset counts from its own entry's position: with rangeOffsets 34, s
                // 1, ro 4 and the third character, the glyph is at 34 + 2 + 4 + 4 = 44.
                var glyphAt = rangeOffsets + s * 2 + ro + (c - start) * 2;
                var glyph = U16(f, glyphAt);
                AddIf(ranges, c, glyph != 0 && ((glyph + delta) & 0xFFFF) != 0);
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> f, int at, List<(int, int)> ranges)
    {
        var groups = (int)U32(f, at + 12);
        for (var g = 0; g < groups; g++)
        {
            var rec = at + 16 + g * 12;
            var first = (int)U32(f, rec);
            var last = (int)U32(f, rec + 4);
            var glyph = U32(f, rec + 8);
            if (glyph == 0) first++; // the first character of the group maps to the missing glyph
            // A one-character group that began at glyph 0 is now empty and is dropped here.
            if (first <= last) ranges.Add((first, last));
        }
    }

    /// <summary>
    /// Extends the last range when c directly follows it, so 65, 66, 68 become (65, 66) and (68,
    /// 68).
    /// </summary>
    private static void AddIf(List<(int First, int Last)> ranges, int c, bool present)
    {
        if (!present) return;
        if (ranges.Count > 0 && ranges[^1].Last == c - 1) ranges[^1] = (ranges[^1].First, c);
        else ranges.Add((c, c));
    }

    /// <summary>
    /// Walks the 16-byte table records after the 12-byte header; the result is an offset from the
    /// start of the file, or -1.
    /// </summary>
    private static int FindTable(ReadOnlySpan<byte> f, string tag)
    {
        var tables = U16(f, 4);
        for (var i = 0; i < tables; i++)
        {
            var rec = 12 + i * 16;
            if (f[rec] == tag[0] && f[rec + 1] == tag[1] && f[rec + 2] == tag[2] && f[rec + 3] == tag[3])
                return (int)U32(f, rec + 8);
        }

        return -1;
    }

    private static ushort U16(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt32BigEndian(f.Slice(at, 4));
}
