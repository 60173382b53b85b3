/*
 * Feeds small polylines to PolylineSimplifier.Simplify and checks the count it returns and the
 * list it leaves behind. A row of Cases gives the input, the tolerance and the points that must
 * survive, in order; Line and Square build the denser inputs. The points are compared without a
 * tolerance, so a survivor has to equal its input point.
 */
using System.Numerics;
using Linefall.Engine;

namespace Linefall.Engine.Tests.Rope;

public sealed class PolylineSimplifierTests
{
    /// <summary>
    /// In the corner case (5, 0.5) lies 10 / 10.44 = 0.96 from the chord (0, 0) to (10, 3), just
    /// under the tolerance of 1, so it goes; (10, 3) lies about 3.9 from the line between the two
    /// ends and stays.
    /// </summary>
    public static TheoryData<string, Vector3[], float, Vector3[]> Cases => new()
    {
        { "a straight run keeps its ends", Line(new Vector3(0, 0, 0), new Vector3(10, 0, 0), 11), 1f, new[] { new Vector3(0, 0, 0), new Vector3(10, 0, 0) } },
        { "a corner beyond the tolerance stays", new[] { new Vector3(0, 0, 0), new Vector3(5, 0.5f, 0), new Vector3(10, 3, 0), new Vector3(10, 8, 0) }, 1f,
            new[] { new Vector3(0, 0, 0), new Vector3(10, 3, 0), new Vector3(10, 8, 0) } },
        { "a bump within the tolerance goes", new[] { new Vector3(0, 0, 0), new Vector3(5, 0.9f, 0), new Vector3(10, 0, 0) }, 1f, new[] { new Vector3(0, 0, 0), new Vector3(10, 0, 0) } },
        { "two points stay two", new[] { new Vector3(0, 0, 0), new Vector3(1, 1, 0) }, 1f, new[] { new Vector3(0, 0, 0), new Vector3(1, 1, 0) } },
        { "a closed square keeps its corners", Square(), 1f,
            new[] { new Vector3(0, 0, 0), new Vector3(8, 0, 0), new Vector3(8, 8, 0), new Vector3(0, 8, 0), new Vector3(0, 0, 0) } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Simplify_keeps_only_what_the_tolerance_needs(string what, Vector3[] input, float tolerance, Vector3[] expected)
    {
        // Simplify shortens the list it is given, so it works on a copy of the row's array.
        var points = input.ToList();
        var left = PolylineSimplifier.Simplify(points, tolerance);
        Assert.True(expected.Length == left, what);
        Assert.Equal(expected, points);
    }

    /// <summary>
    /// Both ends count among the n points, so n must be at least 2: with 1 the division would be 0
    /// / 0.
    /// </summary>
    private static Vector3[] Line(Vector3 a, Vector3 b, int n) => Enumerable.Range(0, n).Select(i => Vector3.Lerp(a, b, i / (float)(n - 1))).ToArray();

    private static Vector3[] Square()
    {
        var corners = new[] { new Vector3(0, 0, 0), new Vector3(8, 0, 0), new Vector3(8, 8, 0), new Vector3(0, 8, 0), new Vector3(0, 0, 0) };
        var points = new List<Vector3>();
        // The ninth point of a side is the first of the next, so Take(8) keeps corners from
        // doubling: 4 * 8 points, plus the closing one, make 33.
        for (var i = 0; i + 1 < corners.Length; i++) points.AddRange(Line(corners[i], corners[i + 1], 9).Take(8));
        points.Add(corners[0]);
        return points.ToArray();
    }
}
