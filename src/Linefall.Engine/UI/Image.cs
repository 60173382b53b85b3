namespace Linefall.Engine.UI;

/// <summary>
/// A filled rectangle, optionally with rounded corners, or a named picture tinted by the colour.
/// The backend draws the picture when it knows <see cref="sprite"/>, and the plain rectangle otherwise.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>The corner radius in reference pixels (0: square corners).</summary>
    public float cornerRadius;

    /// <summary>A picture name for the backend (a file under content/, without extension), or empty.</summary>
    public string sprite = "";

    /// <summary>When a picture is drawn, keep its aspect ratio inside the rectangle.</summary>
    public bool preserveAspect;

    /// <summary>Draws only the outline, this many reference pixels wide (0: filled).</summary>
    public float outlineWidth;
}
