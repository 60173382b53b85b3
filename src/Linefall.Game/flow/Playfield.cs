using System.Numerics;

namespace Core.Camera;

/// <summary>
/// The part of the world the player plays in: the column between the chunks' outer walls, as high as the camera
/// frames it. Strokes that start outside it are not the player's (the HUD's top bar takes the touches on it).
/// </summary>
public static class Playfield
{
    /// <summary>Half the width of the playfield: the outer walls stand at ±15.25 and are 0.5 thick.</summary>
    public const float HalfWidth = 15.5f;

    /// <summary>Whether the screen point lies on the playfield as <paramref name="cam"/> frames it.</summary>
    public static bool Contains(Linefall.Engine.Camera cam, Vector2 screenPoint)
    {
        ArgumentNullException.ThrowIfNull(cam);
        var world = PlanePoint.Under(cam, screenPoint);
        if (MathF.Abs(world.X) > HalfWidth) return false;
        return MathF.Abs(world.Y - cam.transform.position.Y) <= cam.orthographicSize + 1e-3f;
    }
}
