using Raylib_cs;
using Linefall.Engine;

namespace Linefall.Desktop.Text;

/// <summary>One font file in memory with its character map; renders the glyphs the atlas asks for.</summary>
public sealed unsafe class FontFace
{
    private readonly byte[] _data;
    private readonly TrueTypeCmap _cmap;

    private FontFace(string path, byte[] data, TrueTypeCmap cmap)
    {
        Path = path;
        _data = data;
        _cmap = cmap;
    }

    public string Path { get; }

    public bool Has(int codepoint) => _data.Length > 0 && _cmap.Contains(codepoint);

    /// <summary>Loads a font file; a missing or unreadable one is logged and has no characters.</summary>
    public static FontFace Load(string path)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Text: cannot read the font {path} ({e.Message}); its characters are drawn as '?'");
            return new FontFace(path, Array.Empty<byte>(), TrueTypeCmap.Read(ReadOnlySpan<byte>.Empty, out _));
        }

        var cmap = TrueTypeCmap.Read(data, out var problem);
        if (problem != null) Log.Error($"Text: the font {path} is not usable ({problem})");
        return new FontFace(path, data, cmap);
    }

    /// <summary>Renders the given characters into <paramref name="target"/>; answers how many were written.</summary>
    public int Render(List<int> codepoints, int size, GlyphInfo* target)
    {
        if (codepoints.Count == 0 || _data.Length == 0) return 0;
        var cps = codepoints.ToArray();
        GlyphInfo* glyphs;
        fixed (byte* data = _data)
        fixed (int* cp = cps)
        {
            glyphs = Raylib.LoadFontData(data, _data.Length, size, cp, cps.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            Log.Error($"Text: rendering glyphs from {Path} failed");
            return 0;
        }

        // The glyph images move into the caller's array; only the array itself is freed here.
        for (var i = 0; i < cps.Length; i++) target[i] = glyphs[i];
        Raylib.MemFree(glyphs);
        return cps.Length;
    }
}
