using System.Numerics;
using Raylib_cs;

namespace Linefall.Desktop.Text;

/// <summary>
/// Where one glyph sits in the atlas and how to place it, in atlas pixels at the atlas's base size.
/// <see cref="Source"/> includes the padding around the glyph; <see cref="Offset"/> is from the pen position
/// (left edge, top of the line, y down) to the top-left of <see cref="Source"/>.
/// </summary>
public readonly record struct GlyphMetrics(Rectangle Source, Vector2 Offset, float Advance);
