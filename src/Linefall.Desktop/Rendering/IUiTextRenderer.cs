using System.Numerics;

namespace Linefall.Desktop.Rendering;

/// <summary>Measures and draws one line of screen-space text for the UI drawer (pixels, y down).</summary>
public interface IUiTextRenderer
{
    /// <summary>Announces a text that will be drawn this frame (so a glyph atlas can add its characters).</summary>
    void Require(string text);

    /// <summary>Called once after every text of the frame was announced, before the first draw.</summary>
    void Prepare();

    /// <summary>The width of one line drawn <paramref name="size"/> pixels high.</summary>
    float MeasureWidth(string line, float size);

    /// <summary>Draws one line with its top-left corner at <paramref name="topLeft"/>.</summary>
    void DrawLine(string line, Vector2 topLeft, float size, Engine.Color color);
}
