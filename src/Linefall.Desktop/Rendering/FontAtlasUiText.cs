using System.Numerics;
using Linefall.Desktop.Text;

namespace Linefall.Desktop.Rendering;

/// <summary>UI text through the game's glyph atlas (Latin and CJK glyphs, each from the font that has it).</summary>
public sealed class FontAtlasUiText : IUiTextRenderer
{
    private readonly FontAtlas _fonts;

    public FontAtlasUiText(FontAtlas fonts)
    {
        _fonts = fonts;
    }

    public void Require(string text) => _fonts.Require(text);

    public void Prepare() => _fonts.EnsureBuilt();

    public float MeasureWidth(string line, float size) => _fonts.Measure(line, size).X;

    public void DrawLine(string line, Vector2 topLeft, float size, Engine.Color color) =>
        _fonts.DrawScreen(line, topLeft, size, WorldBatch.ToRaylib(color));
}
