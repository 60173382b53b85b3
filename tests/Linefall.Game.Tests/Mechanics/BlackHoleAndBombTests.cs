/*
 * Places the black hole and bomb templates in a MechanicsScene, steps the simulated physics and
 * checks the resulting motion, fuse and blast. Each physics test adds balls or walls around a
 * template, advances the host by frames or seconds, and reads state such as Swallowed, HasExploded
 * or IsActiveBall. Tests that need undisturbed positions set the static Physics2D.gravity to zero
 * right after creating the scene. One theory calls the glide's duration formula directly, and
 * BlastCounter serves as a minimal blast target.
 */
using System.Numerics;
using Balls;
using Linefall.Engine;
using Mechanics;

namespace Linefall.Game.Tests.MechanicsTests;

/// <summary>The shipped black hole and bomb on real physics.</summary>
public class BlackHoleAndBombTests
{
    [Fact]
    public void A_swallowed_ball_flies_straight_at_one_unit_a_second_touches_nothing_and_is_gone_after_50_steps()
    {
        using var s = new MechanicsScene();
        var hole = s.Place("Mechanics/BlackHole", Vector2.Zero).GetComponent<BlackHole>()!;
        // A wall across the hole's middle: a ball that still collided would stop on it.
        s.Wall("Wall", new Vector2(0f, -0.2f), new Vector2(3f, 0.2f));
        var ball = s.Ball(new Vector2(0.5f, 2.6f));
        // The probe rides on the ball and supplies the entry point, the steps since entry and the
        // contacts that the later checks depend on.
        var probe = ball.gameObject.AddComponent<TriggerProbe>();
        var start = ball.transform.localScale.X;

        Assert.True(s.RunUntil(() => probe.EntryPoint != null, 2f));
        Assert.Equal(1, hole.Swallowed);
        var body = ball.GetBody()!;
        // The hole sits at the origin, so the negated entry point is the direction to its centre.
        // A dot product of 1 with this heading on every frame means the path never bends.
        var heading = Vector2.Normalize(-probe.EntryPoint!.Value.AsVector2());
        // The loop ends two steps before the expected removal at 50, so the ball must still be
        // active on every pass; the three frames after it carry the ball past that limit.
        while (probe.StepsSinceEntry < 48)
        {
            s.Host.RunFrames(1);
            Assert.True(s.Manager.IsActiveBall(ball.gameObject), "gone after " + probe.StepsSinceEntry + " steps");
            Assert.Equal(1f, body.velocity.Length(), 3);
            Assert.Equal(1f, Vector2.Dot(Vector2.Normalize(body.velocity), heading), 3);
        }

        // With 48 of 50 steps done, an even shrink would leave about 4% of the size, well under
        // the tenth allowed here.
        Assert.True(ball.transform.localScale.X < start * 0.1f);
        s.Host.RunFrames(3);
        Assert.False(s.Manager.IsActiveBall(ball.gameObject));
        Assert.Empty(probe.Contacts);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(4f)]
    public void A_bomb_caught_by_a_black_hole_reaches_the_exact_centre_and_shrinks_away_even_from_rest(float speed)
    {
        using var s = new MechanicsScene();
        Physics2D.gravity = Vector2.Zero;
        s.Place("Mechanics/BlackHole", new Vector2(3f, 1f));
        var bomb = s.Place("Mechanics/Bomb", new Vector2(1.2f, 1f)).GetComponent<Bomb>()!;
        bomb.BombBody!.velocity = new Vector2(speed, 0f);

        // The bomb starts 1.8 from the centre. From rest the glide takes its longest time, 1.1 s,
        // so 1.3 s covers both speeds.
        s.Host.RunSeconds(1.3f);
        // Forces do not move a kinematic body, so the glide alone decides where the bomb ends.
        Assert.Equal(RigidbodyType2D.Kinematic, bomb.BombBody.bodyType);
        Assert.Equal(3f, bomb.transform.position.X, 3);
        Assert.Equal(1f, bomb.transform.position.Y, 3);
        Assert.Equal(0f, bomb.transform.localScale.X, 3);
        Assert.False(bomb.HasExploded);
    }

    [Theory]
    [InlineData(0f, 1.1f)]
    [InlineData(1.5f, 0.8f)]
    [InlineData(3f, 0.4f)]
    [InlineData(0.01f, 1.1f)]
    public void The_glide_takes_the_distance_over_one_and_a_half_times_the_speed_but_never_long(float speed, float seconds)
    {
        // For a distance of 1.8, speed 1.5 gives 1.8 / 2.25 = 0.8 s and speed 3 gives 0.4 s. Speed
        // 0.01 would give 120 s and is held to 1.1 s; zero speed gives the same limit instead of a
        // division by zero.
        Assert.Equal(seconds, BlackHoleGlide.Duration(1.8f, speed), 3);
    }

    [Theory]
    [InlineData("ball", true)]
    [InlineData("line", false)]
    [InlineData("wall", false)]
    public void Only_a_bomb_trigger_sets_a_bomb_off_and_it_explodes_after_its_fuse(string toucher, bool explodes)
    {
        using var s = new MechanicsScene();
        var bomb = s.Place("Mechanics/Bomb", new Vector2(0f, 2f)).GetComponent<Bomb>()!;
        switch (toucher)
        {
            case "ball":
                // The floor here is the same slab as in the default case, which must not set the
                // bomb off, so an explosion can only be due to the ball.
                s.Wall("Floor", new Vector2(0f, 0f), new Vector2(6f, 0.4f));
                s.Ball(new Vector2(0f, 4f));
                break;
            case "line":
                s.Wall("Line", new Vector2(0f, 0f), new Vector2(6f, 0.4f), "Border");
                break;
            default:
                s.Wall("Floor", new Vector2(0f, 0f), new Vector2(6f, 0.4f));
                break;
        }

        s.Host.RunSeconds(1f);
        // After one second the bomb has been triggered but has not gone off; by 2.2 s it must
        // have, which brackets the fuse.
        Assert.Equal(explodes, bomb.isHasCollision);
        Assert.False(bomb.HasExploded);
        s.Host.RunSeconds(1.2f);
        Assert.Equal(explodes, bomb.HasExploded);
        if (!explodes) return;
        s.Host.RunSeconds(2.1f);
        Assert.True(bomb.gameObject.IsDestroyed || !bomb.gameObject.IsAlive());
    }

    [Fact]
    public void A_line_shields_balls_from_a_blast_balls_and_gate_areas_do_not_and_each_target_reacts_once()
    {
        using var s = new MechanicsScene();
        Physics2D.gravity = Vector2.Zero;
        var bomb = s.Place("Mechanics/Bomb", Vector2.Zero).GetComponent<Bomb>()!;
        // The balls at distance 4 are within the blast and the one at 7 is beyond it, so
        // behindLine can survive only because of the Border wall at x = -2.
        var near = s.Ball(new Vector2(2f, 0f));
        var behindBall = s.Ball(new Vector2(4f, 0f));
        var behindLine = s.Ball(new Vector2(-4f, 0f));
        s.Wall("Line", new Vector2(-2f, 0f), new Vector2(0.4f, 3f), "Border");
        var behindGate = s.Ball(new Vector2(0f, 4f));
        s.Place("Mechanics/MultiplierGate", new Vector2(0f, 2f));
        var outOfRange = s.Ball(new Vector2(0f, -7f));
        var spikes = s.Place("Mechanics/Spikes", new Vector2(0f, -3f));
        var crate = new GameObject("Crate");
        crate.transform.position = new Vector3(3f, 3f, 0f);
        // The counter sits on the parent while the two colliders sit on its children. The blast
        // can meet both parts, yet it must notify their shared target once.
        var counter = crate.AddComponent<BlastCounter>();
        foreach (var dx in new[] { -0.4f, 0.4f })
        {
            var part = new GameObject("Part");
            part.transform.SetParent(crate.transform, false);
            part.transform.localPosition = new Vector3(dx, 0f, 0f);
            part.AddComponent<BoxCollider2D>().size = new Vector2(0.6f, 0.6f);
        }

        s.Host.RunFrames(1);
        // Explosion is called directly, so neither a trigger nor the fuse plays a part in the
        // result.
        bomb.Explosion();
        s.Host.RunFrames(1);

        Assert.False(s.Manager.IsActiveBall(near.gameObject));
        Assert.False(s.Manager.IsActiveBall(behindBall.gameObject));
        Assert.False(s.Manager.IsActiveBall(behindGate.gameObject));
        Assert.True(s.Manager.IsActiveBall(behindLine.gameObject));
        Assert.True(s.Manager.IsActiveBall(outOfRange.gameObject));
        Assert.True(spikes.IsDestroyed);
        Assert.Equal(1, counter.Hits);
        // The same ray test is asked directly: the Border wall lies between the bomb and the first
        // point, and only the gate lies before the second.
        Assert.True(bomb.CheckBorderRayHit(new Vector2(-4f, 0f)));
        Assert.False(bomb.CheckBorderRayHit(new Vector2(0f, 4f)));
    }

    private sealed class BlastCounter : Component, BombInteractable
    {
        /// <summary>
        /// The crate is not destroyed by the call, so a second notification would show up as 2.
        /// </summary>
        public int Hits;

        public void OnBombExplosion(Vector2 bombPosition) => Hits++;
    }
}
