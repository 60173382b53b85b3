using System.Numerics;
using Balls;
using Linefall.Engine;
using Linefall.Engine.Tweening;
using Linefall.Game.Tests.MechanicsTests;
using Mechanics;
using Mechanics.MathComponents;

namespace Linefall.Game.Tests.Balls;

/// <summary>
/// Pooled small balls: a ball that left play and is taken again is a new ball to every mechanic that noted it, starts
/// from its template's state, and while parked is out of the world and the draw list; a scene reload keeps no parked
/// ball of the old scene.
/// </summary>
public class BallPoolTests
{
    /// <summary>Ends <paramref name="ball"/> through its manager and takes a ball again: the pool hands back the same object.</summary>
    private static SmallBall Reuse(MechanicsScene s, SmallBall ball, Vector2 at)
    {
        s.Manager.DestroyBall(ball);
        Assert.True(ball.gameObject.IsParked);
        var again = s.Ball(at);
        Assert.Same(ball, again);
        return again;
    }

    [Fact]
    public void A_ball_taken_again_starts_from_the_template_whatever_its_last_life_changed()
    {
        using var s = new MechanicsScene();
        var variants = s.Balls.Materials.ObtainSmallBallMaterialVariants();
        var ball = s.Ball(new Vector2(0f, 5f), new Vector2(3f, -2f));
        var spawnLayer = ball.gameObject.layer;
        s.Host.RunFrames(3);
        // What mechanics do to a ball: a black-hole pull, a gate's pause, a connector's squeeze, a pass-through, a skin, a swell.
        ball.Init(variants[1]);
        ball.SetColors(Color.Black, Color.Black);
        var body = ball.GetBody()!;
        body.gravityScale = 0f;
        body.drag = 0f;
        body.bodyType = RigidbodyType2D.Kinematic;
        body.angularVelocity = 90f;
        ball.Collider!.isTrigger = true;
        ball.ScaleColliderRadius(0.5f);
        ball.TemporaryDisableCollisionWithBalls();
        ball.GetTrail()!.ForcePause();
        ball.transform.localScale = new Vector3(1.7f);
        var swell = ball.transform.TweenScale(3f, 5f).SetLink(ball.gameObject);
        s.Host.RunFrames(2);

        var again = Reuse(s, ball, new Vector2(4f, 6f));

        // The colour is the one it is given now (the scene's first), nothing of the black it was painted.
        Assert.Same(variants[0], again.GetTargetMaterial());
        Assert.True(again.meshRenderer!.properties.TryGetColor(ShaderUtils.ILightColor, out var light));
        Assert.Equal(variants[0].lightColor, light);
        Assert.Equal(spawnLayer, again.gameObject.layer);
        Assert.Equal(spawnLayer, again.defaultLayer);
        Assert.Equal(0f, again.disableCollisionDuration);
        Assert.Equal(Vector3.One, again.transform.localScale);
        Assert.Equal(new Vector3(4f, 6f, 0f), again.transform.position);
        Assert.Equal(RigidbodyType2D.Dynamic, body.bodyType);
        Assert.Equal(1f, body.gravityScale);
        Assert.Equal(Vector2.Zero, body.velocity);
        Assert.Equal(0f, body.angularVelocity);
        Assert.False(again.Collider!.isTrigger);
        Assert.Equal(0.3f, again.Collider!.radius, 5);
        Assert.False(again.GetTrail()!.IsForcePaused);
        Assert.Equal(0, again.GetTrail()!.trail!.positionCount);

        // The swell of its last life dies rather than growing the new ball.
        s.Host.RunFrames(3);
        Assert.False(swell.IsActive);
        Assert.Equal(Vector3.One, again.transform.localScale);
        Assert.Equal(spawnLayer, again.gameObject.layer);
        Assert.True(s.Manager.IsActiveBall(again.gameObject));
        Assert.Equal(1, s.LiveBalls);
    }

    [Fact]
    public void A_parked_ball_neither_collides_nor_triggers_nor_draws_and_its_body_is_kept()
    {
        using var s = new MechanicsScene();
        Physics2D.gravity = Vector2.Zero;
        var probe = s.Ball(new Vector2(0f, 0f));
        var parked = s.Ball(new Vector2(2f, 0f));
        s.Host.RunFrames(2);
        var body = parked.GetBody()!;
        s.Manager.DestroyBall(parked);
        s.Host.RunFrames(1);
        var probeBody = probe.GetBody()!;
        probeBody.velocity = Vector2.Zero;
        probe.transform.position = new Vector3(0f, 0f, 0f);

        // A ball resting on the pool's holder at the origin meets nothing, and nothing is left on the parked ball's last spot.
        s.Host.RunFrames(10);
        Assert.Equal(Vector2.Zero, probeBody.velocity);
        Assert.Equal(0, Physics2D.OverlapCircleNonAlloc(new Vector2(2f, 0f), 0.05f, new Collider2D[4]));
        Assert.False(parked.gameObject.activeInHierarchy);
        Assert.False(parked.meshRenderer!.isActiveAndEnabled);
        Assert.DoesNotContain(parked.gameObject, s.Host.Runtime.RootObjects);
        Assert.False(parked.InPlay);

        // Taken again, it is the same ball and body, back in the world where it was taken.
        var again = s.Ball(new Vector2(5f, 5f));
        Assert.Same(parked, again);
        Assert.Same(body, again.GetBody());
        s.Host.RunFrames(1);
        Assert.Equal(1, Physics2D.OverlapCircleNonAlloc(new Vector2(5f, 5f), 0.05f, new Collider2D[4]));
    }

    [Fact]
    public void A_gate_and_a_teleport_forget_a_ball_that_left_play_so_its_next_life_counts_anew()
    {
        using var s = new MechanicsScene();
        var gate = s.Place("Mechanics/MultiplierGate", Vector2.Zero, "{\"type\":\"ComponentMultiplier\",\"multiplier\":2}").GetComponent<ComponentMultiplier>()!;
        var ball = s.Ball(new Vector2(0.2f, 2f));
        Assert.True(s.RunUntil(() => s.LiveBalls == 2, 3f));
        Assert.True(gate.IsInCooldown(ball));
        var twin = s.Manager.GetActiveBalls()[1];
        Assert.True(gate.IsInCooldown(twin));

        // Both end (a cup, a hazard): the gate forgets them at once; balls taken again are new to it.
        s.Manager.DestroyBall(twin);
        s.Manager.DestroyBall(ball);
        Assert.False(gate.IsInCooldown(ball));
        Assert.False(gate.IsInCooldown(twin));
        Assert.Equal(0, s.LiveBalls);
        var again = s.Ball(new Vector2(0.2f, 2f));
        Assert.True(ReferenceEquals(again, ball) || ReferenceEquals(again, twin));
        Assert.True(s.RunUntil(() => s.LiveBalls == 2, 3f));

        var tp = s.Place("Mechanics/Teleport", new Vector2(20f, 0f), "{\"type\":\"Teleport\",\"OtherEnd\":\"Exit\"}",
            "\"children\":[{\"name\":\"Exit\",\"template\":\"Mechanics/TeleportExit\",\"position\":[8,0]}]").GetComponent<Teleport>()!;
        var traveller = s.Ball(new Vector2(20f, 1.5f), new Vector2(0f, -4f));
        Assert.True(s.RunUntil(() => tp.Sent == 1, 1f));
        Assert.Contains(traveller.transform, tp.InTransit);
        s.Manager.DestroyBall(traveller);
        Assert.DoesNotContain(traveller.transform, tp.InTransit);
        // The shrinking copy goes back to its pool, and the routine leaves the ball's new life alone.
        var next = s.Ball(new Vector2(-6f, 9f));
        Assert.Same(traveller, next);
        s.Host.RunSeconds(0.7f);
        Assert.Empty(tp.InTransit);
        Assert.True(next.transform.localScale.X > 0.99f);
        Assert.True(s.Manager.IsActiveBall(next.gameObject));
    }

    [Fact]
    public void The_live_ball_count_matches_the_balls_in_play_through_spawns_ends_and_reuse()
    {
        using var s = new MechanicsScene();
        s.Balls.Manager.ballsForBigBallExplosion = new[] { s.Balls.Formation(12) };
        var variants = s.Balls.Materials.ObtainSmallBallMaterialVariants();
        for (var round = 0; round < 4; round++)
        {
            var balls = s.Manager.CreateBallsOnBigBallExplosion(null, new Vector3(0f, 10f * round, 0f), 30, variants);
            s.Host.RunFrames(2);
            foreach (var b in balls.Take(10 + round)) b.Pop(Vector2.UnitX);
            foreach (var b in balls.Skip(20)) b.RemoveBall();
            // A second end of the same ball changes nothing.
            foreach (var b in balls.Take(3)) s.Manager.DestroyBall(b);
            s.Host.RunFrames(2);
            var inPlay = s.Host.Runtime.FindAll<SmallBall>().Count(b => b.InPlay);
            Assert.Equal(inPlay, s.LiveBalls);
        }

        Assert.Equal(s.Manager.GetActiveBalls().Distinct().Count(), s.LiveBalls);
    }

    [Fact]
    public void A_scene_reload_keeps_no_parked_ball_of_the_old_scene()
    {
        using var s = new MechanicsScene();
        GameObject.DontDestroyOnLoad(s.Manager.gameObject);
        var ball = s.Ball(new Vector2(0f, 3f));
        s.Manager.DestroyBall(ball);
        Assert.True(ball.gameObject.IsParked);

        s.Host.Runtime.Scenes.Register("Next", () => new GameObject("next-scene"));
        s.Host.Runtime.Scenes.LoadSceneNow("Next");
        Assert.True(ball.gameObject.IsDestroyed);

        var fresh = s.Ball(new Vector2(0f, 3f));
        Assert.NotSame(ball, fresh);
        Assert.True(fresh.InPlay);
        Assert.Equal(1, s.LiveBalls);
    }
}
