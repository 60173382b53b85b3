using System.Numerics;
using System.Text;
using Linefall.Engine;
using Linefall.Engine.UI;
using Raylib_cs;

namespace Linefall.Desktop.Rendering;

/// <summary>
/// Draws every canvas of the running scene on top of the world, in window pixels, in the order the UI input
/// module hits them (canvases by sorting order, graphics in hierarchy order, later on top): images as plain or
/// rounded rectangles (or their picture, when <see cref="SpriteLookup"/> knows it), texts laid out in their
/// rectangles with word wrap (breaking at spaces and between CJK characters). Call <see cref="Draw"/> after the
/// world, inside the frame's drawing (no 3D mode).
/// </summary>
public sealed class RaylibUiDrawer
{
    private const int CornerSegments = 8;

    private static readonly Vector2[] OutlineOffsets = { new(-1, 0), new(1, 0), new(0, -1), new(0, 1) };

    private readonly IUiTextRenderer _text;
    private readonly List<UIElement> _elements = new();
    private readonly List<Canvas> _canvases = new();
    private readonly List<string> _lines = new();

    public RaylibUiDrawer(IUiTextRenderer text)
    {
        _text = text;
    }

    /// <summary>Finds the picture of an image's sprite name; null (or no lookup) draws the plain rectangle.</summary>
    public Func<string, Texture2D?>? SpriteLookup { get; set; }

    /// <summary>Graphics drawn in the last frame (diagnostics).</summary>
    public int LastDrawCount { get; private set; }

    public void Draw(Runtime runtime)
    {
        if (runtime != Runtime.Current) return; // canvases register with the running scene
        UIHierarchy.CollectElements(_elements, _canvases);
        foreach (var e in _elements)
        {
            if (e.Graphic is Engine.UI.Text t && !string.IsNullOrEmpty(t.text)) _text.Require(t.text);
        }

        _text.Prepare();
        LastDrawCount = 0;
        foreach (var e in _elements)
        {
            var rt = e.Graphic.GetComponent<RectTransform>();
            if (rt == null) continue;
            var r = rt.GetScreenRect();
            if (r.width <= 0f || r.height <= 0f) continue;
            var color = e.Graphic.DrawColor;
            color.a *= e.Alpha;
            if (color.a <= 0f) continue;
            var scale = e.Canvas.scaleFactor;
            switch (e.Graphic)
            {
                case Engine.UI.Image image:
                    DrawImage(image, r, color, scale);
                    break;
                case Engine.UI.Text text:
                    DrawText(text, r, color, scale, e.Alpha);
                    break;
                default:
                    continue;
            }

            LastDrawCount++;
        }
    }

    private void DrawImage(Engine.UI.Image image, UIRect r, Engine.Color color, float scale)
    {
        var tint = WorldBatch.ToRaylib(color);
        var dest = new Rectangle(r.x, r.y, r.width, r.height);
        if (!string.IsNullOrEmpty(image.sprite) && SpriteLookup?.Invoke(image.sprite) is { } tex && tex.Id != 0)
        {
            if (image.preserveAspect && tex.Width > 0 && tex.Height > 0)
            {
                var k = MathF.Min(r.width / tex.Width, r.height / tex.Height);
                var w = tex.Width * k;
                var h = tex.Height * k;
                dest = new Rectangle(r.x + (r.width - w) * 0.5f, r.y + (r.height - h) * 0.5f, w, h);
            }

            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), dest, Vector2.Zero, 0f, tint);
            return;
        }

        var radius = MathF.Max(0f, image.cornerRadius) * scale;
        var roundness = Math.Clamp(radius / (MathF.Min(r.width, r.height) * 0.5f), 0f, 1f);
        var outline = image.outlineWidth * scale;
        if (outline > 0f)
        {
            if (roundness > 0f) Raylib.DrawRectangleRoundedLinesEx(dest, roundness, CornerSegments, outline, tint);
            else Raylib.DrawRectangleLinesEx(dest, outline, tint);
        }
        else if (roundness > 0f) Raylib.DrawRectangleRounded(dest, roundness, CornerSegments, tint);
        else Raylib.DrawRectangleRec(dest, tint);
    }

    private void DrawText(Engine.UI.Text text, UIRect r, Engine.Color color, float scale, float groupAlpha)
    {
        if (string.IsNullOrEmpty(text.text) || text.fontSize <= 0f) return;
        var size = text.fontSize * scale;
        var spacing = text.lineSpacing > 0f ? text.lineSpacing : 1f;
        var lineHeight = size * spacing;
        var blockHeight = LayOut(text, r, size, lineHeight);
        // A text too big for its rectangle (a longer translation) is drawn smaller until it fits.
        for (var attempt = 0; attempt < 6 && size > 4f; attempt++)
        {
            var widest = 0f;
            foreach (var l in _lines) widest = MathF.Max(widest, _text.MeasureWidth(l, size));
            var fit = MathF.Min(r.width > 0f ? r.width / MathF.Max(widest, 1e-3f) : 1f, r.height > 0f ? r.height / blockHeight : 1f);
            if (fit >= 0.999f) break;
            size *= MathF.Max(fit, 0.5f) * 0.98f;
            lineHeight = size * spacing;
            blockHeight = LayOut(text, r, size, lineHeight);
        }

        var (hx, vy) = Fractions(text.alignment);
        var top = r.y + (r.height - blockHeight) * vy;
        var outline = text.outlineColor;
        outline.a *= groupAlpha;
        for (var i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            var w = _text.MeasureWidth(line, size);
            var pos = new Vector2(r.x + (r.width - w) * hx, top + i * lineHeight);
            if (outline.a > 0f)
            {
                foreach (var o in OutlineOffsets) _text.DrawLine(line, pos + o * MathF.Max(1f, size * 0.05f), size, outline);
            }

            _text.DrawLine(line, pos, size, color);
        }
    }

    /// <summary>Breaks the text into <see cref="_lines"/> at <paramref name="size"/>; returns the block's height.</summary>
    private float LayOut(Engine.UI.Text text, UIRect r, float size, float lineHeight)
    {
        _lines.Clear();
        Wrap(text.text, text.wordWrap ? r.width : float.PositiveInfinity, size, _lines);
        return (_lines.Count - 1) * lineHeight + size;
    }

    /// <summary>Horizontal and vertical placement of an alignment as fractions of the free space (0 left/top, 1 right/bottom).</summary>
    private static (float X, float Y) Fractions(TextAlignment a) => a switch
    {
        TextAlignment.TopLeft => (0f, 0f),
        TextAlignment.Top => (0.5f, 0f),
        TextAlignment.TopRight => (1f, 0f),
        TextAlignment.Left => (0f, 0.5f),
        TextAlignment.Right => (1f, 0.5f),
        TextAlignment.BottomLeft => (0f, 1f),
        TextAlignment.Bottom => (0.5f, 1f),
        TextAlignment.BottomRight => (1f, 1f),
        _ => (0.5f, 0.5f),
    };

    /// <summary>Greedy line breaking: at spaces, or before and after CJK characters; a lone long word is cut where it overflows.</summary>
    private void Wrap(string text, float maxWidth, float size, List<string> into)
    {
        foreach (var paragraph in text.Split('\n'))
        {
            if (float.IsPositiveInfinity(maxWidth) || _text.MeasureWidth(paragraph, size) <= maxWidth)
            {
                into.Add(paragraph);
                continue;
            }

            var line = new StringBuilder();
            var lastBreak = -1; // length of the line up to the last break opportunity
            foreach (var rune in paragraph.EnumerateRunes())
            {
                var s = rune.ToString();
                var cjk = IsCjk(rune.Value);
                // No line starts with closing punctuation: it stays with the character before it.
                if (cjk && line.Length > 0 && !ClosingPunctuation.Contains((char)rune.Value)) lastBreak = line.Length;
                line.Append(s);
                if (_text.MeasureWidth(line.ToString(), size) > maxWidth && line.Length > s.Length)
                {
                    var cut = lastBreak > 0 ? lastBreak : line.Length - s.Length;
                    into.Add(line.ToString(0, cut).TrimEnd());
                    var rest = line.ToString(cut, line.Length - cut).TrimStart();
                    line.Clear().Append(rest);
                    lastBreak = -1;
                }

                if (rune.Value == ' ' || (cjk && ClosingPunctuation.Contains((char)rune.Value))) lastBreak = line.Length;
            }

            if (line.Length > 0) into.Add(line.ToString());
        }
    }

    private const string ClosingPunctuation = "。，、；：！？）》」』";

    private static bool IsCjk(int c) =>
        c is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF
            or >= 0x20000 and <= 0x2FFFF;
}
