/*
 * Checks the collision matrix in two ways: against the layer file the game ships, and against
 * small JSON texts handed to PhysicsLayers.Apply. Layers turns names into numbers, and
 * PhysicsLayers.Collides answers for a pair of numbers. The layer table is static state, so the
 * tests that apply their own JSON reload the shipped file in a finally block; without that, later
 * tests would run with the wrong layers.
 */
using Linefall.Engine;

namespace Linefall.Engine.Tests.Physics;

public sealed class LayerFileTests
{
    [Theory]
    [InlineData("SmallBall0", "SmallBall0", true)]
    [InlineData("SmallBall0", "SmallBall1", true)]
    [InlineData("BallNotCollidingWithBalls", "SmallBall0", false)]
    [InlineData("BallNotCollidingWithBalls", "SmallBall1", false)]
    [InlineData("BallNotCollidingWithBalls", "Default", true)]
    [InlineData("BallNotCollidingWithBalls", "Border", true)]
    [InlineData("LassoElementBroken", "SmallBall0", false)]
    [InlineData("LassoElementBroken", "Default", true)]
    [InlineData("ObstacleNotActive", "SmallBall1", false)]
    [InlineData("Obstacle", "SmallBall1", true)]
    [InlineData("NotDrawingMask", "SmallBall0", false)]
    [InlineData("SilentForBalls", "SmallBall0", true)]
    public void The_shipped_matrix_gives_the_relations_the_game_needs(string a, string b, bool collide)
    {
        PhysicsLayers.LoadFromContent();
        var la = Layers.NameToLayer(a);
        var lb = Layers.NameToLayer(b);
        // Both orders are asked because the relation has to be symmetric, whichever of the two
        // layers lists the other as ignored.
        Assert.Equal(collide, PhysicsLayers.Collides(la, lb));
        Assert.Equal(collide, PhysicsLayers.Collides(lb, la));
    }

    [Fact]
    public void Every_layer_the_game_names_exists_with_the_fixed_numbers()
    {
        PhysicsLayers.LoadFromContent();
        // An unknown name gives -1, which the range check below rejects.
        foreach (var name in new[]
                 {
                     "Default", "SmallBall0", "SmallBall1", "BallNotCollidingWithBalls", "Anchor", "Border", "AllowDrawingLayer",
                     "NotDrawingMask", "ObstacleNotActive", "Obstacle", "ObstacleCriticalCollider", "LassoElement",
                     "LassoElementBroken", "Bomb", "Rocket",
                 })
            Assert.InRange(Layers.NameToLayer(name), 0, 30);
        Assert.Equal(12, Layers.NameToLayer("Border"));
        Assert.Equal("SilentForBalls", Layers.LayerToName(21));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"nothing\": 1}")]
    [InlineData("")]
    public void A_broken_layer_file_is_logged_and_everything_collides(string json)
    {
        using var log = Log.Capture();
        try
        {
            Assert.False(PhysicsLayers.Apply(json, "test"));
            Assert.True(log.Contains(LogLevel.Error, "Physics layers \"test\""));
            // The shipped SmallBall0 is gone after the failure while Default stays at 0, so the
            // old table is not kept.
            Assert.Equal(0, Layers.NameToLayer("Default"));
            Assert.Equal(-1, Layers.NameToLayer("SmallBall0"));
            Assert.True(PhysicsLayers.Collides(3, 7));
        }
        finally
        {
            PhysicsLayers.LoadFromContent();
        }
    }

    [Fact]
    public void Unknown_names_and_bad_entries_are_skipped_with_a_log_line()
    {
        using var log = Log.Capture();
        try
        {
            // Apply still returns true, because bad parts are dropped one at a time. Layer 3 keeps
            // its valid ignore of Default although Nope is unknown, and Top is dropped because 31
            // is past the limit of 30.
            Assert.True(PhysicsLayers.Apply(
                "{\"layers\":[{\"index\":0,\"name\":\"Default\"},{\"index\":3,\"name\":\"A\",\"ignores\":[\"Nope\",\"Default\"]},{\"index\":31,\"name\":\"Top\"}]}", "t"));
            Assert.True(log.Contains("unknown layer \"Nope\""));
            Assert.True(log.Contains("needs an index 0 to 30"));
            // Only layer 3 lists the ignore, yet the pair asked as (0, 3) is off too. Layer 3 does
            // not list itself, so it still collides with itself.
            Assert.False(PhysicsLayers.Collides(0, 3));
            Assert.True(PhysicsLayers.Collides(3, 3));
            Assert.Equal(-1, Layers.NameToLayer("Top"));
        }
        finally
        {
            PhysicsLayers.LoadFromContent();
        }
    }
}
