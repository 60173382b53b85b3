using System.Numerics;
using Raylib_cs;
using Linefall.Engine;

namespace Linefall.Desktop.Text;

/// <summary>
/// One glyph atlas for all the text the game draws, built only from the characters in use. Latin text comes
/// from the Latin font and everything else (the CJK labels) from the fallback font, each glyph from the font
/// that has it. Callers announce their texts with <see cref="Require"/>; when a new character appears the
/// atlas is rebuilt at the next <see cref="EnsureBuilt"/> (which needs the window's GL context).
/// </summary>
public sealed unsafe class FontAtlas : IDisposable
{
    private const int Padding = 4;

    private readonly FontFace _latin;
    private readonly FontFace _fallback;
    private readonly HashSet<int> _wanted = new();
    private readonly HashSet<int> _missingLogged = new();
    private readonly Dictionary<int, int> _index = new();
    private Font _font;
    private bool _built;
    private bool _ownsFont;
    private int _padding = Padding;
    private bool _dirty = true;

    /// <param name="latinFontPath">The font used for every character it has (DejaVu Sans).</param>
    /// <param name="fallbackFontPath">The font for the rest (Droid Sans Fallback: CJK).</param>
    /// <param name="baseSize">Glyph height in atlas pixels.</param>
    public FontAtlas(string latinFontPath, string fallbackFontPath, int baseSize = 64)
    {
        RequestedSize = baseSize;
        _latin = FontFace.Load(latinFontPath);
        _fallback = FontFace.Load(fallbackFontPath);
        for (var c = 32; c < 127; c++) _wanted.Add(c);
    }

    /// <summary>The glyph height asked for.</summary>
    public int RequestedSize { get; }

    /// <summary>Line height in atlas pixels (raylib's built-in font's when no shipped font could be read).</summary>
    public int BaseSize => _built ? _font.BaseSize : RequestedSize;

    /// <summary>How often the atlas was (re)built.</summary>
    public int BuildCount { get; private set; }

    /// <summary>Characters currently in the atlas.</summary>
    public int GlyphCount => _index.Count;

    /// <summary>The raylib font over the atlas (for screen-space text with raylib's own text calls).</summary>
    public Font Font
    {
        get
        {
            EnsureBuilt();
            return _font;
        }
    }

    public Texture2D Texture => Font.Texture;

    /// <summary>Makes sure every character of <paramref name="text"/> will be in the atlas.</summary>
    public void Require(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        foreach (var rune in text.EnumerateRunes())
        {
            var c = rune.Value;
            if (c < 32 || _wanted.Contains(c)) continue;
            if (!_latin.Has(c) && !_fallback.Has(c))
            {
                if (_missingLogged.Add(c)) Log.Warning($"Text: no shipped font has the character U+{c:X4}; it is drawn as '?'");
                continue;
            }

            _wanted.Add(c);
            _dirty = true;
        }
    }

    /// <summary>Rebuilds the atlas if new characters were required since the last build.</summary>
    public void EnsureBuilt()
    {
        if (!_dirty && _built) return;
        _dirty = false;
        var latin = new List<int>();
        var other = new List<int>();
        foreach (var c in _wanted)
        {
            if (_latin.Has(c)) latin.Add(c);
            else if (_fallback.Has(c)) other.Add(c);
        }

        latin.Sort();
        other.Sort();
        var count = latin.Count + other.Count;
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        var filled = 0;
        filled += _latin.Render(latin, RequestedSize, glyphs + filled);
        filled += _fallback.Render(other, RequestedSize, glyphs + filled);
        if (filled == 0)
        {
            Raylib.MemFree(glyphs);
            UseBuiltInFont();
            return;
        }

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, filled, RequestedSize, Padding, 0);
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);

        Release();
        _font = new Font
        {
            BaseSize = RequestedSize,
            GlyphCount = filled,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        _ownsFont = true;
        _padding = Padding;
        IndexGlyphs();
        BuildCount++;
        Log.Debug($"Text: glyph atlas built with {filled} characters ({texture.Width}x{texture.Height})");
    }

    /// <summary>The glyph for a character ('?' when it is not in the atlas).</summary>
    public bool TryGetGlyph(int codepoint, out GlyphMetrics glyph)
    {
        EnsureBuilt();
        if (!_index.TryGetValue(codepoint, out var i) && !_index.TryGetValue('?', out i))
        {
            glyph = default;
            return false;
        }

        var r = _font.Recs[i];
        var g = _font.Glyphs[i];
        var p = _padding;
        var source = new Rectangle(r.X - p, r.Y - p, r.Width + 2 * p, r.Height + 2 * p);
        var advance = g.AdvanceX != 0 ? g.AdvanceX : r.Width;
        glyph = new GlyphMetrics(source, new Vector2(g.OffsetX - p, g.OffsetY - p), advance);
        return true;
    }

    /// <summary>Width of one line of text in atlas pixels.</summary>
    public float MeasureLine(ReadOnlySpan<char> line)
    {
        var width = 0f;
        foreach (var rune in line.EnumerateRunes())
        {
            if (TryGetGlyph(rune.Value, out var g)) width += g.Advance;
        }

        return width;
    }

    /// <summary>Size of a (possibly multi-line) text drawn <paramref name="size"/> pixels high a line.</summary>
    public Vector2 Measure(string text, float size)
    {
        var lines = text.Split('\n');
        var widest = 0f;
        foreach (var line in lines) widest = MathF.Max(widest, MeasureLine(line));
        var scale = size / BaseSize;
        return new Vector2(widest * scale, lines.Length * size);
    }

    /// <summary>Draws screen-space text (pixels, y down) with its top-left corner at <paramref name="position"/>.</summary>
    public void DrawScreen(string text, Vector2 position, float size, Raylib_cs.Color color)
    {
        Require(text);
        EnsureBuilt();
        var scale = size / BaseSize;
        var pen = position;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                pen = new Vector2(position.X, pen.Y + size);
                continue;
            }

            if (!TryGetGlyph(rune.Value, out var g)) continue;
            var dest = new Rectangle(pen.X + g.Offset.X * scale, pen.Y + g.Offset.Y * scale, g.Source.Width * scale, g.Source.Height * scale);
            Raylib.DrawTexturePro(_font.Texture, g.Source, dest, Vector2.Zero, 0f, color);
            pen.X += g.Advance * scale;
        }
    }

    private void UseBuiltInFont()
    {
        Log.Error("Text: no shipped font could be used; text is drawn with the built-in Latin font");
        Release();
        _font = Raylib.GetFontDefault();
        _ownsFont = false;
        _padding = _font.GlyphPadding;
        IndexGlyphs();
        BuildCount++;
    }

    private void IndexGlyphs()
    {
        _index.Clear();
        for (var i = 0; i < _font.GlyphCount; i++) _index[_font.Glyphs[i].Value] = i;
        _built = true;
    }

    private void Release()
    {
        if (_built && _ownsFont) Raylib.UnloadFont(_font);
        _built = false;
        _ownsFont = false;
    }

    public void Dispose() => Release();
}
