using System.Numerics;

namespace Linefall.Engine.Tweening;

/// <summary>Builds the offset key points of shakes and punches (first and last are zero).</summary>
internal static class ShakePath
{
    /// <summary>Number of segments: about <paramref name="vibrato"/> per second, at least two.</summary>
    public static int Segments(float duration, int vibrato) =>
        Math.Max(2, (int)Math.Round(Math.Max(0, vibrato) * Math.Max(0f, duration)));

    /// <summary>
    /// Random offsets of size <paramref name="strength"/> (per axis), each pointing roughly opposite the
    /// previous one, turned by up to <paramref name="randomness"/> degrees; shrinking towards the end when
    /// <paramref name="fadeOut"/>. <paramref name="dimensions"/> is 1, 2 or 3.
    /// </summary>
    public static Vector3[] Shake(int segments, Vector3 strength, float randomness, bool fadeOut, Func<float> random, int dimensions)
    {
        var points = new Vector3[segments + 1];
        var spread = Math.Clamp(float.IsFinite(randomness) ? randomness : 0f, 0f, 180f);
        var sign = random() < 0.5f ? -1f : 1f;
        var angle = random() * 360f;
        var dir = RandomUnit(random);
        for (var i = 1; i < segments; i++)
        {
            var fade = fadeOut ? (segments - i) / (float)segments : 1f;
            Vector3 unit;
            switch (dimensions)
            {
                case 1:
                    unit = new Vector3(sign * (1f - spread / 180f * random() * 0.5f), 0f, 0f);
                    sign = -sign;
                    break;
                case 2:
                    var rad = angle * MathF.PI / 180f;
                    unit = new Vector3(MathF.Cos(rad), MathF.Sin(rad), 0f);
                    angle += 180f + (random() * 2f - 1f) * spread;
                    break;
                default:
                    unit = dir;
                    dir = TurnAway(dir, (random() * 2f - 1f) * spread, random);
                    break;
            }

            points[i] = unit * strength * fade;
        }

        return points;
    }

    /// <summary>
    /// A decaying spring: the first offset is <paramref name="punch"/>, then it swings back by
    /// <paramref name="elasticity"/> (0..1) of the size and so on, shrinking to zero.
    /// </summary>
    public static Vector3[] Punch(int segments, Vector3 punch, float elasticity)
    {
        var points = new Vector3[segments + 1];
        var back = Math.Clamp(float.IsFinite(elasticity) ? elasticity : 0f, 0f, 1f);
        for (var i = 1; i < segments; i++)
        {
            var decay = (segments - i) / (float)(segments - 1);
            points[i] = punch * decay * ((i & 1) == 1 ? 1f : -back);
        }

        return points;
    }

    private static Vector3 RandomUnit(Func<float> random)
    {
        var z = random() * 2f - 1f;
        var phi = random() * MathF.PI * 2f;
        var r = MathF.Sqrt(Math.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    private static Vector3 TurnAway(Vector3 dir, float degrees, Func<float> random)
    {
        var opposite = -dir;
        var axis = Vector3.Cross(opposite, RandomUnit(random));
        if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(opposite, Vector3.UnitX);
        if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(opposite, Vector3.UnitY);
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        var turned = Vector3.Transform(opposite, q);
        return turned.LengthSquared() > 0f ? Vector3.Normalize(turned) : opposite;
    }
}
