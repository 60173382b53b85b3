using System.Globalization;
using System.Numerics;
using Linefall.Engine;

namespace Linefall.Engine.Tests.Physics;

/// <summary>
/// Outlines of drawn lines: a strip around a polyline (left side out, right side back), 0.8 wide, with a corner
/// every 0.6. The collider has to cover the whole strip, straight or bent.
/// </summary>
public sealed class StripOutlineTests
{
    /// <summary>
    /// The outline of a straight line drawn with the mouse, as the game built it (rounded to 0.001): the rounding
    /// noise along it makes tiny dents, and the convex partition used to keep only the first two points' worth.
    /// </summary>
    private const string DrawnStraightLine =
        "-7.067,25.253 -6.592,24.883 -6.120,24.512 -5.648,24.141 -5.177,23.770 -4.706,23.399 -4.234,23.028 -3.763,22.658 " +
        "-3.291,22.288 -2.819,21.917 -2.346,21.547 -1.874,21.177 -1.402,20.807 -0.930,20.437 -0.457,20.067 0.015,19.696 " +
        "0.487,19.326 0.959,18.955 1.431,18.585 1.903,18.214 2.374,17.843 2.846,17.472 3.318,17.102 3.790,16.731 " +
        "4.262,16.360 4.733,15.990 5.205,15.619 5.677,15.248 6.149,14.878 6.620,14.507 7.092,14.136 7.564,13.766 " +
        "8.038,13.393 8.507,13.019 8.008,12.393 7.539,12.768 7.070,13.136 6.598,13.507 6.126,13.878 5.654,14.249 " +
        "5.183,14.619 4.711,14.990 4.239,15.361 3.767,15.731 3.295,16.102 2.824,16.473 2.352,16.843 1.880,17.214 " +
        "1.408,17.585 0.937,17.955 0.465,18.326 -0.007,18.697 -0.479,19.067 -0.951,19.437 -1.423,19.807 -1.895,20.177 " +
        "-2.368,20.548 -2.840,20.918 -3.312,21.288 -3.784,21.658 -4.257,22.028 -4.729,22.399 -5.200,22.770 -5.672,23.142 " +
        "-6.143,23.513 -6.615,23.884 -7.086,24.255 -7.558,24.622";

    public static TheoryData<string, string> Strips() => new()
    {
        { "drawn straight line", DrawnStraightLine },
        { "half circle", Format(Strip(HalfCircle(radius: 5f, spacing: 0.6f), halfWidth: 0.4f)) },
    };

    [Theory]
    [MemberData(nameof(Strips))]
    public void The_collider_covers_the_whole_strip_and_nothing_beside_it(string what, string outline)
    {
        using var scene = new PhysicsScene();
        var points = Parse(outline);
        var line = new GameObject(what);
        line.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Static;
        line.AddComponent<PolygonCollider2D>().points = points;
        scene.Simulate();

        var n = points.Length / 2;
        var missed = new List<int>();
        for (var i = 0; i < n - 1; i++)
        {
            // A spot of the strip between corners i and i + 1, a third of the way along and off the centre line,
            // away from the corners and from the diagonals the partition cuts along.
            var left = Vector2.Lerp(points[i], points[i + 1], 1f / 3f);
            var right = Vector2.Lerp(points[points.Length - 1 - i], points[points.Length - 2 - i], 1f / 3f);
            if (Physics2D.OverlapPoint(Vector2.Lerp(left, right, 0.4f)) == null) missed.Add(i);
        }

        Assert.True(missed.Count == 0, $"{what}: the collider misses the line after points {string.Join(", ", missed)} of {n}");
        // A bent line's collider does not fill its inside (a convex hull would).
        var inside = points.Aggregate(Vector2.Zero, (s, p) => s + p) / points.Length;
        if (what == "half circle") Assert.Null(Physics2D.OverlapPoint(inside));
    }

    private static List<Vector2> HalfCircle(float radius, float spacing)
    {
        var steps = (int)MathF.Ceiling(MathF.PI * radius / spacing);
        var list = new List<Vector2>();
        for (var i = 0; i <= steps; i++)
        {
            var a = MathF.PI * i / steps;
            list.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
        }

        return list;
    }

    /// <summary>The strip around a polyline, as the game's line builds it.</summary>
    private static Vector2[] Strip(IReadOnlyList<Vector2> line, float halfWidth)
    {
        var n = line.Count;
        var strip = new Vector2[2 * n];
        for (var i = 0; i < n; i++)
        {
            var d = i < n - 1 ? line[i + 1] - line[i] : line[i] - line[i - 1];
            var left = Vector2.Normalize(new Vector2(-d.Y, d.X));
            strip[i] = line[i] + left * halfWidth;
            strip[2 * n - 1 - i] = line[i] - left * halfWidth;
        }

        return strip;
    }

    private static string Format(IEnumerable<Vector2> points) =>
        string.Join(" ", points.Select(p => p.X.ToString("R", CultureInfo.InvariantCulture) + "," + p.Y.ToString("R", CultureInfo.InvariantCulture)));

    private static Vector2[] Parse(string outline) => outline.Split(' ', StringSplitOptions.RemoveEmptyEntries)
        .Select(p => p.Split(','))
        .Select(xy => new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture)))
        .ToArray();
}
