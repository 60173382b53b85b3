/*
 * Changes a rope's length through RopeCursor, tears it, and checks the blueprint that lays its
 * particles. Most tests start from the same straight rope held at both ends, act on it, then step
 * the world to see that the result also holds under simulation. ChangeLength is given the new
 * total length, not a difference, and returns the length reached.
 */
using System.Numerics;
using Linefall.Engine;

namespace Linefall.Engine.Tests.Rope;

/// <summary>The length cursor takes rope out or feeds it in next to a held end; tearing splits the rope in two strands.</summary>
public sealed class RopeLengthTests
{
    /// <summary>
    /// Ten units long and level at height 10, so a held end that slips shows at once in X.
    /// </summary>
    private static RopeFixture Straight() => new(new[] { new Vector2(-5, 10), new Vector2(5, 10) });

    [Theory]
    [InlineData(0f, true, -3f)]
    [InlineData(1f, false, -3f)]
    [InlineData(0f, true, 2f)]
    [InlineData(1f, false, 2f)]
    public void The_cursor_changes_the_rest_length_by_what_is_asked_next_to_the_held_end(float mu, bool direction, float change)
    {
        using var f = Straight();
        var cursor = new RopeCursor(f.Rope) { cursorMu = mu, direction = direction };
        var rest = f.Rope.restLength;
        var particles = f.Rope.ParticleCount;
        // The held slots are noted before the change, to show afterwards that these same particles
        // are still pinned.
        var held = f.Rope.Attachments.SelectMany(a => a.ParticleSlots).ToHashSet();
        Assert.Equal(rest + change, cursor.ChangeLength(rest + change), 4);
        Assert.Equal(rest + change, f.Rope.restLength, 4);
        // Rope comes and goes in particles of the rope's spacing; the held ends stay held and in place.
        Assert.Equal(particles + (int)MathF.Round(change / f.Rope.Spacing), f.Rope.ParticleCount, 1f);
        Assert.All(held, s => Assert.True(f.Rope.IsPinned(s)));
        Assert.Equal(-5f, f.Rope.GetParticlePosition(f.Rope.Elements[0].particle1).X, 4);
        Assert.Equal(5f, f.Rope.GetParticlePosition(f.Rope.Elements[^1].particle2).X, 4);
        // The rope is still one unbroken chain: each element begins at the particle where the one
        // before it ends.
        for (var i = 1; i < f.Rope.Elements.Count; i++) Assert.Equal(f.Rope.Elements[i - 1].particle2, f.Rope.Elements[i].particle1);
        f.Run(1f);
        Assert.Equal(rest + change, f.Rope.restLength, 4);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(-1000f)]
    [InlineData(float.NegativeInfinity)]
    public void A_rope_never_gets_a_negative_length(float asked)
    {
        using var f = Straight();
        var cursor = new RopeCursor(f.Rope);
        var result = cursor.ChangeLength(asked);
        // The request is below zero, even infinitely so, but the answer must be a finite length of
        // zero or more.
        Assert.True(result >= 0f && float.IsFinite(result), $"rest length {result}");
        Assert.True(f.Rope.restLength >= 0f);
        Assert.All(f.Rope.Elements, e => Assert.True(e.restLength >= 0f));
        f.Run(0.5f);
        // Stepping a rope reeled in this far must not yield NaN or infinite positions. If no
        // elements are left, the check passes with nothing to look at.
        Assert.All(f.Rope.Elements, e => Assert.True(float.IsFinite(f.Rope.GetParticlePosition(e.particle2).X)));
    }

    [Fact]
    public void A_torn_rope_falls_open_in_two_strands_and_is_reeled_in_to_nothing_from_both_ends()
    {
        using var f = Straight();
        var count = f.Rope.Elements.Count;
        Assert.True(f.Rope.Tear(count / 2));
        // The constraints are rebuilt after the tear and before the strands are read or the world
        // is stepped.
        f.Rope.RebuildConstraints();
        var strands = new List<List<Vector2>>();
        Assert.Equal(2, f.Rope.GetStrands(strands));
        // The strands hold all the particles between them, none counted twice, so they share none
        // at the tear.
        Assert.Equal(f.Rope.ParticleCount, strands[0].Count + strands[1].Count);
        f.Run(1f);
        Assert.True(strands[0].Count > 2);
        // The lists hold positions as of the last call, so they are fetched again after the run.
        // The torn ends are the last point of the first strand and the first point of the second.
        f.Rope.GetStrands(strands);
        Assert.True(strands[0][^1].Y < 9f && strands[1][0].Y < 9f, "the torn ends hang down");

        var cursor = new RopeCursor(f.Rope);
        // A fixed twentieth of the starting length: about 20 rounds reach zero, and the limit of
        // 100 ends the loop if the rope stops shrinking.
        var step = f.Rope.restLength * 0.05f;
        for (var i = 0; i < 100 && f.Rope.restLength > 0f; i++)
        {
            cursor.ChangeLength(f.Rope.restLength - step);
            cursor.direction = !cursor.direction;
            // Position and direction must switch together: 0 goes with true at the start, 1 with
            // false at the end.
            cursor.cursorMu = cursor.direction ? 0f : 1f;
            f.Scene.Simulate();
        }

        Assert.Equal(0f, f.Rope.restLength);
        Assert.Equal(0, f.Rope.GetStrands(strands));
    }

    [Fact]
    public void The_blueprint_lays_particles_at_the_spacing_and_names_the_end_groups()
    {
        var bp = RopeBlueprint.FromPolyline(new[] { new Vector2(0, 0), new Vector2(10, 0), new Vector2(10, 5) });
        Assert.Equal(0.5f, bp.Spacing);
        // 10 / 0.5 + 5 / 0.5 = 30 elements need 31 particles, and the corner falls on number 20.
        Assert.Equal(31, bp.Positions.Count);
        Assert.Equal(new[] { 0 }, bp.Group("start"));
        Assert.Equal(new[] { 30 }, bp.Group("end"));
        Assert.Equal(new[] { 20 }, bp.Group("point"));
        Assert.Equal(new Vector2(10, 0), bp.Positions[20]);
        // An unknown group name gives an empty group, and a blueprint without points reports
        // failure instead of throwing.
        Assert.Empty(bp.Group("middle"));
        Assert.False(new RopeBlueprint().Generate());
    }
}
