namespace Linefall.Engine;

/// <summary>The size of the drawing surface in pixels, set by the host every frame.</summary>
public static class Screen
{
    public static int Width { get; set; } = 540;
    public static int Height { get; set; } = 960;

    /// <summary>Pixels per logical point (high-DPI windows report more than 1).</summary>
    public static float Dpi { get; set; } = 96f;

    public static float Aspect => Height == 0 ? 1 : (float)Width / Height;
}
