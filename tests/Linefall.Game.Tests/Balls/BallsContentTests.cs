/*
 * Checks ball content by loading templates or by spawning live copies in a BallsScene. Tests that
 * need formations or spawns get their manager from ShippedManager, which must link it to the
 * scene's sounds and materials first. Spawning tests then run the host for some frames or seconds
 * before they read the manager's active balls.
 */
using System.Globalization;
using System.Numerics;
using Balls;
using Levels;
using Linefall.Engine;

namespace Linefall.Game.Tests.Balls;

/// <summary>The shipped ball templates and formations, spawned with real physics.</summary>
public class BallsContentTests
{
    /// <summary>
    /// Instantiates the manager from its template instead of building one in code, so the formation
    /// lists under test are the content's own.
    /// </summary>
    private static BallsManager ShippedManager(BallsScene scene)
    {
        var manager = scene.Host.Runtime.Templates.Instantiate("Balls/BallsManager")!.GetComponent<BallsManager>()!;
        manager.soundsManager = scene.Sounds;
        manager.ballsMaterialManager = scene.Materials;
        return manager;
    }

    [Fact]
    public void The_shipped_small_ball_is_a_cheap_never_sleeping_lit_ball_on_a_ball_layer()
    {
        using var scene = new BallsScene();
        var ball = scene.Host.Runtime.Templates.Load("Balls/SmallBall")!.GetComponent<SmallBall>()!;
        Assert.Equal("SmallBall0", LayerMask.LayerToName(ball.gameObject.layer));
        Assert.Equal(RigidbodyType2D.Dynamic, ball.rb!.bodyType);
        Assert.Equal(RigidbodySleepMode2D.NeverSleep, ball.rb.sleepMode);
        Assert.Equal(CollisionDetectionMode2D.ContinuousWhenFast, ball.rb.collisionDetectionMode);
        Assert.InRange(ball.collider!.radius, 0.25f, 0.45f);
        Assert.Equal(ShapeKind.Sphere, Assert.IsType<ShapeRenderer>(ball.meshRenderer).shape);
        Assert.NotNull(ball.GetTrail()!.trail);
        // The trail must refer to this ball's own body; a reference to some other body would pass
        // a null check but fail here.
        Assert.Same(ball.rb, ball.GetTrail()!.rigidbody);
    }

    [Fact]
    public void The_shipped_formations_are_in_ascending_order_and_hold_the_balls_their_names_say()
    {
        using var scene = new BallsScene();
        var manager = ShippedManager(scene);
        var lists = new[] { manager.ballGroupsForSecondPartLeft, manager.ballGroupsForSecondPartCenter, manager.ballGroupsForSecondPartRight, manager.ballsForBigBallExplosion };
        foreach (var list in lists)
        {
            Assert.NotEmpty(list);
            // Compares the counts with a sorted copy: equal neighbours pass, while a drop such as
            // 60 before 30 fails.
            var counts = list.Select(g => g.Count).ToList();
            Assert.Equal(counts.OrderBy(c => c), counts);
            // The number after the last space in the name must equal the count, so a name ending
            // in 240 needs 240 balls.
            Assert.All(list, g => Assert.Equal(int.Parse(g.name.Split(' ')[^1], CultureInfo.InvariantCulture), g.Count));
            Assert.All(list, g => Assert.All(g.balls, b => Assert.NotNull(b)));
        }

        Assert.Equal(240, manager.ballGroupsForSecondPartCenter[^1].Count);
        Assert.NotNull(manager.ballTemplate);
        Assert.NotNull(manager.ballSplashTemplate0);
        Assert.NotNull(manager.ballSplashTemplate1);
    }

    [Theory]
    [InlineData(BorderChunkInput.Left, 240)]
    [InlineData(BorderChunkInput.Center, 180)]
    [InlineData(BorderChunkInput.Right, 120)]
    [InlineData(BorderChunkInput.Center, 300)]
    public void A_shipped_second_part_spawn_is_exact_and_its_balls_do_not_overlap(BorderChunkInput input, int amount)
    {
        using var scene = new BallsScene();
        var manager = ShippedManager(scene);
        var chunk = new GameObject("Chunk").AddComponent<BorderChunk>();
        chunk.input = input;

        manager.InstantiateBallsForSecondPart(amount, null, chunk, 1);
        scene.Host.RunFrames(1);

        Assert.Equal(amount, manager.GetActiveBallsAmount());
        var balls = manager.GetActiveBalls();
        // The largest centre formation holds 240, so the 300 case asks for more than one formation
        // has, and only its amount is checked.
        if (amount > 240) return;
        for (var i = 0; i < balls.Count; i++)
        {
            for (var j = i + 1; j < balls.Count; j++)
            {
                var d = Vector2.Distance(balls[i].transform.position2D, balls[j].transform.position2D);
                // Sum of both radii, taking 0.3 as the radius at scale 1. Two full-size balls give
                // 0.6, so with the tolerance a distance of 0.58 passes.
                var r = 0.3f * (balls[i].transform.localScale.X + balls[j].transform.localScale.X);
                Assert.True(d >= r - 0.02f, $"balls {i} and {j} overlap ({d} < {r})");
            }
        }
    }

    [Fact]
    public void A_shipped_big_ball_bursts_into_the_capacity()
    {
        using var scene = new BallsScene();
        var manager = ShippedManager(scene);
        BigBall.SmallBallsCapacity = 60;
        var big = GameObject.Instantiate(scene.Host.Runtime.Templates.Load("Balls/BigBall")!, new GameObject("BigBalls").transform, new Vector3(0, 20, 0))
            .GetComponent<BigBall>()!;
        big.ballsManager = manager;
        big.ballsMaterialManager = scene.Materials;
        big.soundsManager = scene.Sounds;
        scene.Host.RunFrames(1);
        // The collider radius is multiplied by the scale, so the template may change either as
        // long as the product stays 2.4.
        Assert.Equal(2.4f, big.collider!.radius * big.transform.localScale.X, 4);

        big.Explode(null);
        // The burst gets 0.6 seconds to finish. The splash must still exist then and be gone two
        // seconds later, so its life ends between 0.6 and 2.6 seconds.
        scene.Host.RunSeconds(0.6f);

        Assert.Equal(60, manager.GetActiveBallsAmount());
        Assert.True(big.gameObject.IsDestroyed);
        Assert.Contains(scene.Host.Runtime.RootObjects, o => o.name == "BurstSplash0");
        scene.Host.RunSeconds(2f);
        Assert.DoesNotContain(scene.Host.Runtime.RootObjects, o => o.name == "BurstSplash0");
    }
}
