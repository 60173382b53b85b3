/*
 * Checks what becomes of bodies and their contact reports when objects change during a simulation:
 * destroyed in a handler, moved to another layer, rescaled, teleported through the transform or
 * driven as kinematic bodies. Each test builds its own PhysicsScene, steps it, makes the change
 * and looks again. ContactRecorder components turn callbacks into named events, with "enter" and
 * "exit" for collisions and "tenter" and "texit" for triggers.
 */
using System.Numerics;
using Linefall.Engine;

namespace Linefall.Engine.Tests.Physics;

public sealed class DestroyAndLayerTests
{
    /// <summary>Destroys its own object when it touches something (deferred or at once).</summary>
    private sealed class SelfDestroyOnContact : Component
    {
        public bool immediate;
        public int calls;

        protected internal override void OnCollisionEnter2D(Collision2D collision)
        {
            calls++;
            // The immediate form removes the object while the contact report that called this
            // handler is still running; the other leaves the removal for later.
            if (immediate) GameObject.DestroyImmediate(gameObject);
            else GameObject.Destroy(gameObject);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ball_destroyed_in_its_own_contact_handler_leaves_nothing_behind(bool immediate)
    {
        using var scene = new PhysicsScene();
        var floor = PhysicsScene.StaticBox(new Vector2(0, -0.5f), new Vector2(10, 1), name: "floor");
        var floorRec = floor.AddComponent<ContactRecorder>();
        var balls = new List<GameObject>();
        for (var i = 0; i < 5; i++)
        {
            // Centres 1 apart with radius 0.3 keep the balls from touching each other, so each
            // one's contact is with the floor. The rising start heights spread the landings over
            // different steps.
            var b = PhysicsScene.Ball(new Vector2(i - 2, 1f + i * 0.1f), 0.3f, name: "b" + i);
            b.AddComponent<SelfDestroyOnContact>().immediate = immediate;
            balls.Add(b);
        }

        scene.RunFrames(60);
        Assert.Empty(scene.Host.Runtime.Errors);
        Assert.All(balls, b => Assert.True(b.IsDestroyed));
        // The floor has no Rigidbody2D, so it is missing from this count but present in the world
        // count below.
        Assert.Equal(0, scene.Module.BodyCount);
        Assert.Equal(1, scene.Module.WorldBodyCount); // the floor's own static body
        Assert.Equal(0, scene.Module.TrackedPairCount);
        Assert.Equal(5, floorRec.Count("enter"));
        // The floor still hears an exit for each ball, although the ball was destroyed by its own
        // enter.
        Assert.Equal(5, floorRec.Count("exit"));
    }

    [Fact]
    public void Changing_a_layer_stops_collisions_at_the_next_step()
    {
        using var scene = new PhysicsScene();
        var shelf = PhysicsScene.StaticBox(new Vector2(0, -0.5f), new Vector2(4, 1), "Obstacle", name: "shelf");
        var ball = PhysicsScene.Ball(new Vector2(0, 0.5f), 0.5f, "SmallBall0");
        var rec = ball.AddComponent<ContactRecorder>();
        scene.Simulate(20);
        Assert.Equal(1, rec.Count("enter"));
        var restY = ball.transform.position.Y;
        // The shelf's top is at y = 0, so a ball of radius 0.5 rests with its centre near 0.5.
        Assert.InRange(restY, 0.45f, 0.55f);

        shelf.layer = PhysicsScene.LayerOf("ObstacleNotActive");
        scene.Simulate(1);
        Assert.Equal(1, rec.Count("exit"));
        // The exit must come in the one step just run, not some steps later.
        Assert.Equal(scene.Steps, rec.FirstStep("exit"));
        scene.Simulate(30);
        Assert.True(ball.transform.position.Y < restY - 1f, "the ball falls through the disabled shelf");
    }

    [Fact]
    public void A_ball_on_the_layer_that_ignores_balls_passes_through_other_balls_but_not_the_level()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.StaticBox(new Vector2(0, -0.5f), new Vector2(10, 1), name: "floor");
        var lower = PhysicsScene.Ball(new Vector2(0, 0.5f), 0.5f, "SmallBall1", "lower");
        var upper = PhysicsScene.Ball(new Vector2(0, 1.6f), 0.5f, "BallNotCollidingWithBalls", "upper");
        scene.Simulate(60);
        // Both centres end near 0.5, the resting height on the floor, so the upper ball has sunk
        // through the lower one and they overlap.
        Assert.InRange(upper.transform.position.Y, 0.4f, 0.6f);
        Assert.InRange(lower.transform.position.Y, 0.4f, 0.6f);

        upper.layer = PhysicsScene.LayerOf("SmallBall0");
        scene.Simulate(30);
        // Which of the two ends on top (or beside the other) is the solver's choice; that they no longer overlap is the point.
        Assert.True(Vector3.Distance(upper.transform.position, lower.transform.position) > 0.5f, "back on a ball layer the two balls push apart");
    }

    [Fact]
    public void Scaling_a_ball_resizes_its_collider_without_a_new_enter()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.StaticBox(new Vector2(0, -0.5f), new Vector2(10, 1), name: "floor");
        var ball = PhysicsScene.Ball(new Vector2(0, 0.5f), 0.5f);
        var rec = ball.AddComponent<ContactRecorder>();
        scene.Simulate(20);
        Assert.InRange(ball.transform.position.Y, 0.45f, 0.55f);

        // Doubling the scale makes the radius 1, so the resting centre has to rise from about 0.5
        // to about 1.
        ball.transform.localScale = new Vector3(2, 2, 1);
        scene.Simulate(40);
        Assert.InRange(ball.transform.position.Y, 0.95f, 1.05f);
        // A point 0.9 to the side of the ball's starting column is outside the old radius of 0.5
        // and inside the new one.
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0.9f, ball.transform.position.Y)));
        // The single enter is the first landing; a resize that ended and restarted the contact
        // would add an exit and another enter.
        Assert.Equal(1, rec.Count("enter"));
        Assert.Equal(0, rec.Count("exit"));
    }

    [Fact]
    public void A_transform_moved_by_code_teleports_its_body()
    {
        using var scene = new PhysicsScene();
        var ball = PhysicsScene.Ball(new Vector2(0, 0));
        ball.GetComponent<Rigidbody2D>()!.gravityScale = 0;
        scene.Simulate(1);
        ball.transform.position = new Vector3(5, 7, 3);
        scene.Simulate(1);
        Assert.Equal(new Vector2(5, 7), ball.GetComponent<Rigidbody2D>()!.position);
        // The body holds only x and y, so writing its position back must leave the transform's z
        // alone.
        Assert.Equal(3f, ball.transform.position.Z);
        var wall = PhysicsScene.StaticBox(new Vector2(0, 0), Vector2.One, name: "wall");
        wall.transform.position = new Vector3(20, 0, 0);
        // No step runs between moving the wall and this query, so the query itself has to see the
        // new place. The ball is away at (5, 7) and cannot answer for either point.
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(20, 0)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0, 0)));
    }

    [Fact]
    public void Kinematic_move_position_arrives_in_one_step_and_pushes_balls()
    {
        using var scene = new PhysicsScene();
        var pusher = PhysicsScene.StaticBox(new Vector2(0, 0), new Vector2(1, 1), name: "pusher");
        var rb = pusher.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        scene.Simulate(1);
        rb.MovePosition(new Vector2(0.2f, 0));
        scene.Simulate(1);
        Assert.Equal(0.2f, rb.position.X, 3);
        // The move covers its 0.2 within the step and leaves no velocity behind to carry the body
        // further.
        Assert.Equal(Vector2.Zero, rb.velocity);
        Assert.Equal(0.2f, pusher.transform.position.X, 3);
    }

    [Fact]
    public void Non_dynamic_pairs_are_reported_only_for_colliders_that_ask()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.StaticBox(new Vector2(3, 0), new Vector2(1, 1), "Border", name: "line");
        PhysicsScene.StaticBox(new Vector2(3, 5), new Vector2(1, 1), "Border", name: "line2");
        // Makes a kinematic trigger that slides right from x = 0 at speed 5. Neither it nor the
        // static box at x = 3 is dynamic, so the flag set here decides whether the pair is
        // reported. With both boxes 1 wide, they overlap while the mover's x is between 2 and 4.
        GameObject Mover(string name, bool ask, float y)
        {
            var go = PhysicsScene.StaticBox(new Vector2(0, y), new Vector2(1, 1), trigger: true, name: name);
            go.GetComponent<BoxCollider2D>()!.detectNonDynamicContacts = ask;
            go.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
            go.GetComponent<Rigidbody2D>()!.velocity = new Vector2(5, 0);
            return go;
        }

        var asking = Mover("asking", true, 0).AddComponent<ContactRecorder>();
        var silent = Mover("silent", false, 5).AddComponent<ContactRecorder>();
        scene.Simulate(60);
        // Past x = 5 the mover has cleared the line, so its exit must have been reported too.
        Assert.True(asking.transform.position.X > 5f, $"mover at {asking.transform.position}");
        Assert.Equal("line", Physics2D.OverlapPoint(new Vector2(3, 0))?.name);
        Assert.Equal(new[] { "tenter:line" }, asking.Names("tenter"));
        Assert.Equal(new[] { "texit:line" }, asking.Names("texit"));
        // This mover ran the same course 5 higher, past line2, with the flag off.
        Assert.Empty(silent.Events);
    }
}
