using System.Numerics;
using States;

namespace Linefall.Game.Tests.Lasso;

/// <summary>The shipped lasso chunks play as their comments say: the intended loop wins, the careless one loses.</summary>
public class ShippedLassoChunkTests
{
    public static TheoryData<string, Vector2[], bool> Strokes => new()
    {
        // Round both balls of L1, started on the right.
        { "L1", LassoScene.Ellipse(new Vector2(0, 21), 10.5f, 5.5f).ToArray(), true },
        // L4: round both balls, dipping under the spike between them.
        {
            "L4", new[]
            {
                new Vector2(10, 22), new Vector2(10, 26), new Vector2(6.5f, 26.5f), new Vector2(3, 25.5f), new Vector2(0, 24.2f),
                new Vector2(-3, 25.5f), new Vector2(-6.5f, 26.5f), new Vector2(-10, 26), new Vector2(-10, 18), new Vector2(-6.5f, 17.5f),
                new Vector2(0, 18), new Vector2(6.5f, 17.5f), new Vector2(10, 18), new Vector2(10, 21.5f),
            },
            true
        },
        // L4: a plain loop round both balls takes the spike in.
        { "L4", LassoScene.Ellipse(new Vector2(0, 23), 10.5f, 8f).ToArray(), false },
        // L5: a tight loop round the ball alone; a wide one takes the smooth blocks in.
        { "L5", LassoScene.Ellipse(new Vector2(0, 23), 3.6f, 3.6f).ToArray(), true },
        { "L5", LassoScene.Ellipse(new Vector2(0, 23), 11.5f, 6f).ToArray(), false },
    };

    [Theory]
    [MemberData(nameof(Strokes))]
    public void The_intended_loop_wins_and_a_careless_one_loses(string chunk, Vector2[] stroke, bool wins)
    {
        using var s = LassoScene.Shipped(chunk);
        s.Host.RunSeconds(0.5f);
        s.Draw(stroke, 4);
        Assert.True(s.IsLasso(LassoPhaseState.Squeeze), "the stroke made no lasso");
        s.Host.RunSeconds(0.3f);
        LassoDrawingTests.AssertChainHolds(s.Lasso!);
        var done = s.HoldUntil(() => s.IsLasso(LassoPhaseState.Success) || s.IsLasso(LassoPhaseState.Fail), 10f);
        Assert.True(done, "the lasso came to no outcome");
        Assert.Equal(wins, s.IsLasso(LassoPhaseState.Success));

        // Whatever happened, no link is thrown out of the chunk: the chain (or its two halves, hanging from the pin
        // after a break) stays between the walls.
        s.Host.RunSeconds(1f);
        Assert.All(s.Lasso!.Elements0.Concat(s.Lasso.Elements1), e =>
        {
            var p = e.transform.position2D;
            Assert.True(float.IsFinite(p.X) && MathF.Abs(p.X) < 15.5f && p.Y > -12f && p.Y < 45f, $"a link went to {p}");
        });
    }
}
