/*
 * Runs shipped levels and connectors under simulated gravity to see where balls end up, rather
 * than how the objects are wired. The constructor adds physics to the test host, a helper builds a
 * level or a grid of balls, and each test lets time pass before it judges positions. Because piles
 * settle slightly differently, the flow checks ask for nine tenths of the balls and not all of
 * them.
 */
using System.Numerics;
using Config;
using Levels;
using Linefall.Engine;

namespace Linefall.Game.Tests.Levels;

/// <summary>Balls in the shipped geometry with real physics: held by the latch, let through when it opens.</summary>
public class ConnectorFlowTests : IDisposable
{
    private readonly LevelTestHost _t = new();

    public ConnectorFlowTests()
    {
        _t.Host.Runtime.AddModule(new PhysicsModule());
        Physics2D.gravity = new Vector2(0f, -8f);
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Goes through the shipped manager with a one-entry level list, so index 0 is the level
    /// described by the arguments. A null lasso gives a level of border chunks alone.
    /// </summary>
    private ChunkedLevel Level(string? lasso, params string[] borders)
    {
        var manager = _t.Templates.Instantiate("Levels/LevelsManager")!.GetComponent<LevelsManager>()!;
        manager.SetLevelConfigsSource(() => new[] { LevelConfig.Create(lasso, borders) });
        return manager.InstantiateLevel(0)!;
    }

    /// <summary>
    /// The grid is centred on the given point: 12 columns at spacing 0.8 run from -4.4 to 4.4
    /// around it. Keep the spacing above twice the radius, or the balls start overlapped and push
    /// each other apart. Sleeping is off so that resting balls stay simulated when the latch goes.
    /// </summary>
    private List<GameObject> Balls(Vector2 center, int columns, int rows, float radius, float spacing)
    {
        var balls = new List<GameObject>();
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var ball = new GameObject("Ball") { layer = Layers.NameToLayer("SmallBall0") };
                ball.transform.position = new Vector3(center.X + (c - (columns - 1) / 2f) * spacing, center.Y + (r - (rows - 1) / 2f) * spacing, 0f);
                ball.AddComponent<Rigidbody2D>().sleepMode = RigidbodySleepMode2D.NeverSleep;
                ball.AddComponent<CircleCollider2D>().radius = radius;
                balls.Add(ball);
            }
        }

        return balls;
    }

    [Fact]
    public void Balls_spawned_for_a_level_without_lasso_wait_on_the_latch_and_fall_in_when_it_opens()
    {
        var level = Level(null, "B1");
        var connector = level.GetChunkInfo(0).ConnectorIn!;
        var latchY = connector.ballsLatch!.transform.position.Y;
        var balls = Balls(new Vector2(0f, 44f), 12, 8, 0.35f, 0.8f);

        _t.Host.RunSeconds(4f);
        Assert.All(balls, b => Assert.InRange(b.transform.position.Y, latchY, 52f));
        Assert.All(balls, b => Assert.InRange(b.transform.position.X, -8f, 8f));

        level.GetChunkInfo(0).RemoveBallLatch();
        _t.Host.RunSeconds(8f);
        // Three units below the latch counts as through, so balls still passing the opening are
        // left out. Of 96 balls, 96 * 9 / 10 = 86 must get there, by integer division.
        var through = balls.Count(b => b.transform.position.Y < latchY - 3f);
        Assert.True(through >= balls.Count * 9 / 10, $"{through} of {balls.Count} balls went through");
    }

    [Fact]
    public void Burst_balls_fall_from_the_lasso_bowl_into_the_lasso_connector_while_big_balls_stay()
    {
        var level = Level("L1", "B1");
        var lasso = level.GetLassoChunk()!;
        var bigBalls = lasso.GetComponentsInChildren<global::Balls.BigBall>();
        Assert.Equal(2, bigBalls.Count);
        _t.Host.RunSeconds(3f);
        // Half the ball's scale is added to the limit, so a larger ball must stay higher: a scale
        // of 4 requires a centre above 12.5.
        Assert.All(bigBalls, b => Assert.True(b.transform.position.Y > 10.5f + 0.5f * b.transform.lossyScale.X, "a big ball fell into the floor gap"));

        // Stands in for the burst: the big balls go and loose small ones take their place in the
        // bowl.
        foreach (var b in bigBalls) GameObject.Destroy(b.gameObject);
        var connector = level.GetChunkInfo(1).ConnectorIn!;
        var latchY = connector.ballsLatch!.transform.position.Y;
        var small = Balls(new Vector2(0f, 19f), 10, 6, 0.35f, 0.8f);
        _t.Host.RunSeconds(8f);
        var held = small.Count(b => b.transform.position.Y > latchY && b.transform.position.Y < connector.transform.position.Y + 10f);
        Assert.True(held >= small.Count * 9 / 10, $"{held} of {small.Count} balls reached the latch");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_dead_zone_pops_small_balls_that_miss_the_throat_while_it_is_on(bool on)
    {
        var connector = _t.Templates.Instantiate("Levels/Connectors/BorderCenterCenter")!.GetComponent<ChunkConnector>()!;
        connector.transform.position = new Vector3(0f, 30f, 0f);
        connector.deadZone!.SetActive(on);
        var ball = GameObject.Instantiate(_t.Templates.Load("Balls/SmallBall")!, null, new Vector3(6f, 40f, 0f)).GetComponent<global::Balls.SmallBall>()!;
        // A plain body without the SmallBall component, on layer 0, is the control: it must
        // survive whether the zone is on or off.
        var other = Balls(new Vector2(-6f, 40f), 1, 1, 0.35f, 1f)[0];
        other.layer = 0;

        _t.Host.RunSeconds(1.5f);
        Assert.Equal(on, ball.gameObject.IsDestroyed);
        Assert.False(other.IsDestroyed);
        // Free fall at gravity 8 would cover 9 units in 1.5 s, down to about 31, so this range
        // shows that the ball came to rest on the connector.
        if (!on) Assert.InRange(ball.transform.position.Y, 37f, 38.5f);
    }
}
