using System.Numerics;
using Linefall.Desktop.Text;
using Linefall.Engine;

namespace Linefall.Desktop.Rendering;

/// <summary>
/// Draws <see cref="TextLabel"/>s in the world: each line is <see cref="TextLabel.fontSize"/> units high,
/// centred vertically on the object and aligned left, centre or right on it, in the object's x-y plane.
/// </summary>
public sealed class TextDrawer
{
    private static readonly Vector2[] OutlineOffsets =
    {
        new(-1, 0), new(1, 0), new(0, -1), new(0, 1), new(-0.7f, -0.7f), new(0.7f, -0.7f), new(-0.7f, 0.7f), new(0.7f, 0.7f),
    };

    private readonly WorldBatch _batch;
    private readonly FontAtlas _fonts;

    public TextDrawer(WorldBatch batch, FontAtlas fonts)
    {
        _batch = batch;
        _fonts = fonts;
    }

    public void Draw(TextLabel label)
    {
        if (string.IsNullOrEmpty(label.text) || label.fontSize <= 0f) return;
        var m = label.transform.localToWorldMatrix;
        var color = label.EffectiveColor;
        // The outline fades with the text, so a fading label leaves no dark ghost behind.
        var outline = label.outlineColor.WithAlpha(label.outlineColor.a * color.a);
        if (outline.a > 0f)
        {
            // The outline: the text drawn a few times around its place, about 4% of the line height out.
            foreach (var o in OutlineOffsets) DrawText(label, m, o * label.fontSize * 0.04f, outline);
        }

        DrawText(label, m, Vector2.Zero, color);
    }

    private void DrawText(TextLabel label, Matrix4x4 m, Vector2 shift, Engine.Color color)
    {
        var tint = WorldBatch.ToRaylib(color);
        var texture = _fonts.Texture.Id;
        var texW = (float)_fonts.Texture.Width;
        var texH = (float)_fonts.Texture.Height;
        var scale = label.fontSize / _fonts.BaseSize;
        var lines = label.text.Split('\n');
        // Local text space: x right, y up; the block of lines is centred on the object.
        var top = lines.Length * label.fontSize * 0.5f;
        for (var li = 0; li < lines.Length; li++)
        {
            var line = lines[li];
            var width = _fonts.MeasureLine(line) * scale;
            var x = label.alignment switch
            {
                TextAnchor.Left => 0f,
                TextAnchor.Right => -width,
                _ => -width * 0.5f,
            };
            var lineTop = top - li * label.fontSize;
            foreach (var rune in line.EnumerateRunes())
            {
                if (!_fonts.TryGetGlyph(rune.Value, out var g)) continue;
                if (g.Source.Width > 0 && g.Source.Height > 0)
                {
                    var left = x + g.Offset.X * scale + shift.X;
                    var upper = lineTop - g.Offset.Y * scale + shift.Y;
                    var origin = Vector3.Transform(new Vector3(left, upper, 0f), m);
                    var right = Vector3.TransformNormal(new Vector3(g.Source.Width * scale, 0f, 0f), m);
                    var down = Vector3.TransformNormal(new Vector3(0f, -g.Source.Height * scale, 0f), m);
                    var uv = new Raylib_cs.Rectangle(g.Source.X / texW, g.Source.Y / texH, g.Source.Width / texW, g.Source.Height / texH);
                    _batch.TexturedQuad(texture, origin, right, down, uv, tint);
                }

                x += g.Advance * scale;
            }
        }
    }
}
