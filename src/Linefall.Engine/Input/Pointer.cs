using System.Numerics;

namespace Linefall.Engine;

/// <summary>The pointer as of this frame's input phase.</summary>
public static class Pointer
{
    public static Vector2 Position { get; internal set; }
    public static Vector2 Delta { get; internal set; }
    public static bool IsDown { get; internal set; }
    public static bool WentDown { get; internal set; }
    public static bool WentUp { get; internal set; }

    /// <summary>The exact point of the play plane the source means at <see cref="Position"/> (a replay), or null (the mouse).</summary>
    public static Vector2? PlanePoint { get; internal set; }

    internal static void Reset()
    {
        Position = Vector2.Zero;
        Delta = Vector2.Zero;
        IsDown = false;
        WentDown = false;
        WentUp = false;
        PlanePoint = null;
    }
}
