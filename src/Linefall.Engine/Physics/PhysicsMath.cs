using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Linefall.Engine;

/// <summary>
/// The one place where the physics library's own vector type meets System.Numerics, plus the angle helpers
/// the physics types share. Nothing outside the engine sees the library's types.
/// </summary>
internal static class PhysicsMath
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static AVector2 ToAether(this Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToNumerics(this AVector2 v) => new(v.X, v.Y);

    /// <summary>The rotation about z (radians) of a world rotation: the angle of its rotated x axis in the plane.</summary>
    public static float AngleZ(Quaternion q)
    {
        var x = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(x.Y, x.X);
    }

    public static Quaternion FromAngleZ(float radians) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians);

    public static Vector2 Rotate(Vector2 v, float radians)
    {
        var c = MathF.Cos(radians);
        var s = MathF.Sin(radians);
        return new Vector2(c * v.X - s * v.Y, s * v.X + c * v.Y);
    }

    /// <summary>A world point in the frame of a body at <paramref name="origin"/> turned by <paramref name="angle"/> radians.</summary>
    public static Vector2 WorldToBody(Vector2 world, Vector2 origin, float angle) => Rotate(world - origin, -angle);
}
