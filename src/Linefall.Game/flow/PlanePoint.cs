using System.Numerics;
using Linefall.Engine;

namespace Core.Camera;

/// <summary>Where a window pixel of the pointer lands on the play plane (z = 0).</summary>
public static class PlanePoint
{
    /// <summary>
    /// The point of the play plane under <paramref name="screen"/>: the spot the pointer's source named with this very
    /// pixel when it named one (a replay names spots of the level exactly), else the camera's mapping of the pixel.
    /// </summary>
    public static Vector2 Under(Linefall.Engine.Camera cam, Vector2 screen)
    {
        ArgumentNullException.ThrowIfNull(cam);
        if (Pointer.PlanePoint is { } exact && Pointer.Position == screen) return exact;
        var w = cam.ScreenToWorldPoint(screen, 0f);
        return new Vector2(w.X, w.Y);
    }
}
