using System.Numerics;
using Linefall.Engine;

namespace Lasso;

/// <summary>
/// The area a closed lasso outline encloses. A point is inside by the non-zero winding rule: inside when the
/// outline winds around it at least once in either direction. So a concave loop (a bay cut into it) leaves the
/// bay outside, both lobes of a figure-eight count as inside, and a spot the finger went round twice is inside as
/// well (the even-odd rule would call that spot outside although the tightening chain squeezes it like any other).
/// The outline is taken as closed: its last point joins its first.
/// </summary>
public static class LassoArea
{
    /// <summary>Spacing of the points sampled along the outline when testing a collider against it.</summary>
    public const float EdgeSampleStep = 0.1f;

    /// <summary>How many times the outline winds around <paramref name="p"/> (counter-clockwise positive).</summary>
    public static int WindingNumber(IReadOnlyList<Vector2> outline, Vector2 p)
    {
        var wn = 0;
        var n = outline.Count;
        for (var i = 0; i < n; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % n];
            if (a.Y <= p.Y)
            {
                if (b.Y > p.Y && IsLeft(a, b, p) > 0f) wn++;
            }
            else if (b.Y <= p.Y && IsLeft(a, b, p) < 0f)
            {
                wn--;
            }
        }

        return wn;
    }

    /// <summary>True when the closed outline encloses the point (non-zero winding).</summary>
    public static bool Contains(IReadOnlyList<Vector2> outline, Vector2 p) => outline.Count >= 3 && WindingNumber(outline, p) != 0;

    /// <summary>
    /// True when the collider's shape and the enclosed area overlap: the shape's centre lies inside, or a point of the
    /// outline (sampled every <see cref="EdgeSampleStep"/>) lies in the shape.
    /// </summary>
    public static bool Overlaps(IReadOnlyList<Vector2> outline, Collider2D collider)
    {
        if (outline.Count < 3) return false;
        var c = collider.transform.TransformPoint(new Vector3(collider.offset, 0f));
        if (Contains(outline, new Vector2(c.X, c.Y))) return true;
        var n = outline.Count;
        for (var i = 0; i < n; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % n];
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / EdgeSampleStep));
            for (var k = 0; k < steps; k++)
            {
                if (collider.OverlapPoint(Vector2.Lerp(a, b, (float)k / steps))) return true;
            }
        }

        return false;
    }

    /// <summary>The outline's bounding box as four corners (counter-clockwise), grown by <paramref name="margin"/>.</summary>
    public static Vector2[] Bounds(IReadOnlyList<Vector2> outline, float margin)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in outline)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        min -= new Vector2(margin);
        max += new Vector2(margin);
        return new[] { min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y) };
    }

    private static float IsLeft(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (p.X - a.X) * (b.Y - a.Y);
}
