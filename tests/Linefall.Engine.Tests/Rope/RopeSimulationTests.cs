/*
 * Steps ropes through whole scenes and measures stretch, speed, overlap with balls and reported
 * contacts. Build lays out the named setups, which the length test runs in turn and the substep
 * test reuses for "hanging"; the other tests lay their own rope. Limits on the settled state are
 * tighter than those on the way there, since a rope may swing and stretch a little before it
 * rests.
 */
using System.Numerics;
using Linefall.Engine;
using Linefall.Engine.Tests.Physics;

namespace Linefall.Engine.Tests.Rope;

/// <summary>The rope at the game's step: it keeps its length, comes to rest, and stays out of the bodies it meets.</summary>
public sealed class RopeSimulationTests
{
    public static TheoryData<string> Setups => new() { "hanging", "draped over a ball", "wrapped round two balls" };

    private static RopeFixture Build(string setup)
    {
        switch (setup)
        {
            case "hanging":
                // The two legs measure about 12 each over a span of 20, so the rope has slack and
                // hangs in a curve.
                return new RopeFixture(new[] { new Vector2(-10, 20), new Vector2(0, 13.4f), new Vector2(10, 20) });
            case "draped over a ball":
                RopeFixture.HeldBall(new Vector2(0, 18), 2.4f);
                return new RopeFixture(new[] { new Vector2(-4, 14), new Vector2(-3, 21.5f), new Vector2(3, 21.5f), new Vector2(4, 14) });
            default:
                RopeFixture.HeldBall(new Vector2(-2.4f, 20), 2.4f);
                RopeFixture.HeldBall(new Vector2(2.4f, 20), 2.4f);
                // A loop round both balls with a little slack, both ends on a pin above them.
                var loop = new List<Vector2>();
                for (var i = 0; i <= 32; i++)
                {
                    // Starts at the top, a quarter turn round, and makes a full turn in 32 steps,
                    // so the first and last points meet at (0, 23.3). The half axes of 5.6 and 3.3
                    // clear the balls, which reach 4.8 sideways and 2.4 up and down.
                    var a = MathF.PI / 2 + 2 * MathF.PI * i / 32;
                    loop.Add(new Vector2(5.6f * MathF.Cos(a), 20 + 3.3f * MathF.Sin(a)));
                }

                return new RopeFixture(loop);
        }
    }

    [Theory]
    [MemberData(nameof(Setups))]
    public void The_rope_keeps_its_length_comes_to_rest_and_stays_outside_the_balls(string setup)
    {
        using var f = Build(setup);
        var rest = f.Rope.restLength;
        var worst = 0f;
        for (var t = 0; t < 600; t++)
        {
            f.Scene.Simulate();
            // Taken at each step, so a brief overstretch fails the test even if the rope recovers.
            worst = MathF.Max(worst, f.Stretch);
        }

        // Stretch is measured against the rest length, so that must not have drifted to hide a
        // longer rope.
        Assert.Equal(rest, f.Rope.restLength, 3);
        Assert.True(worst < 0.03f, $"stretched {worst:P2} at worst");
        Assert.True(MathF.Abs(f.Stretch) < 0.01f, $"stretched {f.Stretch:P2} at rest");
        Assert.True(f.FastestParticle < 0.1f, $"a particle still moves at {f.FastestParticle} after 12 s");
        // The hanging setup has no balls, so the loop below then checks nothing.
        var balls = f.Scene.Host.Runtime.FindAll<CircleCollider2D>().ToList();
        foreach (var p in f.Particles)
        {
            foreach (var ball in balls)
            {
                // Centre distance less both radii: zero when touching, negative when overlapping.
                // An overlap under 0.05 is let pass.
                var gap = Vector2.Distance(p, ball.transform.position2D) - ball.radius - f.Rope.ParticleRadius;
                Assert.True(gap > -0.05f, $"a particle at {p} is {-gap} inside a ball");
            }
        }
    }

    [Fact]
    public void A_heavy_ball_dropped_on_the_rope_is_caught_and_does_not_pass_through()
    {
        using var f = new RopeFixture(new[] { new Vector2(-8, 18), new Vector2(0, 15f), new Vector2(8, 18) });
        var ball = PhysicsScene.Ball(new Vector2(0, 24), 2.4f);
        ball.GetComponent<Rigidbody2D>()!.mass = 6f;
        f.Run(6f);
        var lowest = f.Particles.Min(p => p.Y);
        // The ball's lowest point is compared with the lowest particle: a rope that carries the
        // ball passes beneath it, so some particle must be lower.
        Assert.True(ball.transform.position.Y - 2.4f > lowest, $"the ball ({ball.transform.position.Y}) went below the rope ({lowest})");
        Assert.True(ball.GetComponent<Rigidbody2D>()!.velocity.Length() < 0.5f, "the ball rests on the rope");
        Assert.True(f.Stretch < 0.03f, $"the rope holding the ball is stretched {f.Stretch:P2}");
    }

    [Fact]
    public void Resting_on_a_body_reports_the_contact_with_its_collider_and_distance_every_step()
    {
        // With no pins the whole rope drops and lies flat, so in the end each particle has a
        // contact of its own.
        using var f = new RopeFixture(new[] { new Vector2(-3, 11.5f), new Vector2(3, 11.5f) }, pinStart: false, pinEnd: false);
        var floor = PhysicsScene.StaticBox(new Vector2(0, 9.5f), new Vector2(20, 2), name: "floor");
        var reports = new List<RopeContact[]>();
        // Copied at each step, so the first and last reports can be compared after the run.
        f.Rope.solver.OnCollision += (_, contacts) => reports.Add(contacts.ToArray());
        f.Run(2f);
        // The event comes once a step even with nothing touched: the first report, made while the
        // rope is still falling, is empty.
        Assert.Equal(f.Scene.Steps, reports.Count);
        var last = reports[^1];
        Assert.Equal(f.Rope.ParticleCount, last.Length);
        Assert.All(last, c =>
        {
            Assert.Same(floor.GetComponent<BoxCollider2D>(), c.collider);
            Assert.InRange(c.distance, -0.02f, 0.02f);
            Assert.True(c.normal.Y > 0.99f);
        });
        Assert.Empty(reports[0]);
    }

    [Fact]
    public void Substeps_hold_the_length_better_than_the_same_work_as_iterations()
    {
        float StretchAfter(int substeps, int iterations)
        {
            // A fresh rope for each run, so both settings start from the same state.
            using var f = Build("hanging");
            f.Rope.solver.substeps = substeps;
            f.Rope.solver.iterations = iterations;
            f.Run(4f);
            return f.Stretch;
        }

        // One substep of 12 iterations and 12 substeps of one both make 12 passes a step; only the
        // split differs.
        var iterated = StretchAfter(1, 12);
        var substepped = StretchAfter(12, 1);
        Assert.True(substepped < iterated / 3f, $"12 substeps: {substepped:P2}, 12 iterations: {iterated:P2}");
    }
}
