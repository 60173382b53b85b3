using System.Numerics;
using Linefall.Engine;

namespace Mechanics;

/// <summary>
/// Measures a column that blows or burns along an object's local up (a fan's air, a flame): rays go up from
/// evenly spaced points across its base, and each column top is the first solid thing its ray meets. Triggers,
/// things that carry <see cref="FanTrigger"/> (balls, bombs, spinners) and the device's own housing never stop a
/// column. Allocates nothing: the caller owns the hit buffer.
/// </summary>
public static class ColumnRays
{
    /// <param name="t">the device's transform</param>
    /// <param name="tops">filled with the column tops in local space, left to right (one per ray)</param>
    /// <param name="halfWidth">half the base's width, local</param>
    /// <param name="rayStartY">local y the rays start from</param>
    /// <param name="baseY">local y of the base line; a free column ends at <paramref name="baseY"/> + <paramref name="maxHeight"/></param>
    /// <param name="maxHeight">the column's full height, local</param>
    /// <param name="hits">the reused hit buffer</param>
    /// <param name="mask">layers that may stop a column</param>
    /// <param name="housing">the device's own collider, never a stop (may be null)</param>
    public static void Measure(Transform t, Span<Vector2> tops, float halfWidth, float rayStartY, float baseY, float maxHeight,
        RaycastHit2D[] hits, int mask, Collider2D? housing = null)
    {
        var m = t.localToWorldMatrix;
        var up3 = t.up;
        var up = Vector2.Normalize(new Vector2(up3.X, up3.Y));
        var length = maxHeight * MathF.Abs(t.lossyScale.X);
        Matrix4x4.Invert(m, out var toLocal);
        var count = tops.Length;
        for (var i = 0; i < count; i++)
        {
            var x = count == 1 ? 0f : -halfWidth + 2f * halfWidth * i / (count - 1);
            var start = Vector3.Transform(new Vector3(x, rayStartY, 0f), m);
            var top = new Vector2(x, maxHeight + baseY);
            var n = Physics2D.RaycastNonAlloc(new Vector2(start.X, start.Y), up, hits, length, mask);
            for (var h = 0; h < n; h++)
            {
                var c = hits[h].collider;
                if (c == null || c.isTrigger || ReferenceEquals(c, housing) || c.GetComponentInParent<FanTrigger>() != null) continue;
                var local = Vector3.Transform(new Vector3(hits[h].point, 0f), toLocal);
                top = new Vector2(x, MathF.Min(local.Y, top.Y));
                break;
            }

            for (var h = 0; h < n; h++) hits[h] = default;
            tops[i] = top;
        }
    }
}
