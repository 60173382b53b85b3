using System.Numerics;
using Lasso;

namespace Linefall.Game.Tests.Lasso;

/// <summary>What a loop encloses, by the non-zero winding rule, for convex, concave and self-crossing loops.</summary>
public class LassoAreaTests
{
    private static readonly Dictionary<string, Vector2[]> Loops = new()
    {
        // A 10 x 10 square, counter-clockwise.
        ["square"] = new Vector2[] { new(0, 0), new(10, 0), new(10, 10), new(0, 10) },
        // The same square drawn clockwise.
        ["square cw"] = new Vector2[] { new(0, 0), new(0, 10), new(10, 10), new(10, 0) },
        // A C: the square with a bay cut in from the right, 4 to 6 high and 2 to 10 wide.
        ["C"] = new Vector2[] { new(0, 0), new(10, 0), new(10, 4), new(2, 4), new(2, 6), new(10, 6), new(10, 10), new(0, 10) },
        // A bow tie crossing itself at (5, 5): the left and right lobes wind in opposite senses.
        ["eight"] = new Vector2[] { new(0, 0), new(10, 10), new(10, 0), new(0, 10) },
        // Twice round the square (the finger went round again): winding 2.
        ["twice"] = new Vector2[] { new(0, 0), new(10, 0), new(10, 10), new(0, 10), new(0, 0), new(10, 0), new(10, 10), new(0, 10) },
        // A star drawn in one stroke (a pentagram): its arms and its centre are inside.
        ["star"] = Star(),
    };

    private static Vector2[] Star()
    {
        var points = new Vector2[5];
        for (var i = 0; i < 5; i++)
        {
            var a = MathF.PI / 2f + i * 4f * MathF.PI / 5f;
            points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 10f;
        }

        return points;
    }

    [Theory]
    [InlineData("square", 5, 5, true)]
    [InlineData("square", 11, 5, false)]
    [InlineData("square", -0.5f, 5, false)]
    [InlineData("square cw", 5, 5, true)]
    [InlineData("square cw", 5, 12, false)]
    [InlineData("C", 1, 5, true)]
    [InlineData("C", 5, 2, true)]
    [InlineData("C", 5, 8, true)]
    [InlineData("C", 5, 5, false)]
    [InlineData("C", 9.5f, 5, false)]
    [InlineData("eight", 1, 5, true)]
    [InlineData("eight", 9, 5, true)]
    [InlineData("eight", 5, 2, false)]
    [InlineData("eight", 5, 8, false)]
    [InlineData("twice", 5, 5, true)]
    [InlineData("twice", 15, 5, false)]
    [InlineData("star", 0, 0, true)]
    [InlineData("star", 0, 8, true)]
    [InlineData("star", 0, -6, false)]
    public void A_point_is_inside_when_the_loop_winds_around_it(string loop, float x, float y, bool inside)
    {
        Assert.Equal(inside, LassoArea.Contains(Loops[loop], new Vector2(x, y)));
    }

    [Theory]
    [InlineData("square", 5, 5, 1)]
    [InlineData("square cw", 5, 5, -1)]
    [InlineData("twice", 5, 5, 2)]
    [InlineData("star", 0, 0, 2)]
    [InlineData("C", 5, 5, 0)]
    [InlineData("eight", 1, 5, 1)]
    [InlineData("eight", 9, 5, -1)]
    public void The_winding_number_counts_the_turns(string loop, float x, float y, int winding)
    {
        Assert.Equal(winding, LassoArea.WindingNumber(Loops[loop], new Vector2(x, y)));
    }

    [Fact]
    public void Fewer_than_three_points_enclose_nothing()
    {
        Assert.False(LassoArea.Contains(new[] { Vector2.Zero, Vector2.One }, new Vector2(0.5f, 0.5f)));
        Assert.False(LassoArea.Contains(Array.Empty<Vector2>(), Vector2.Zero));
    }
}
