namespace Linefall.Engine.UI;

/// <summary>
/// A text in a rectangle. Only a description: the backend lays it out and draws it with a font that covers
/// every character the game shows (Latin and CJK). The font size is in reference pixels, so it scales with the canvas.
/// Texts do not catch the pointer unless <see cref="Graphic.raycastTarget"/> is set.
/// </summary>
public sealed class Text : Graphic
{
    public Text()
    {
        raycastTarget = false;
    }

    public string text = "";

    /// <summary>The line height in reference pixels.</summary>
    public float fontSize = 48f;

    public TextAlignment alignment = TextAlignment.Center;

    /// <summary>Break lines that are wider than the rectangle (at spaces, or between CJK characters).</summary>
    public bool wordWrap = true;

    /// <summary>Line distance as a multiple of the font size.</summary>
    public float lineSpacing = 1f;

    public Color outlineColor = Color.Clear;
}
