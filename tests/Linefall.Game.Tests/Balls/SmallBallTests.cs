/*
 * Checks a small ball's layers, collider radius, colours and reactions to explosions and black
 * holes. Each test builds its own `BallsScene` and releases it through `using`, so no ball or
 * effect carries over to the next test. Time moves only when a test calls `scene.Host.RunFrames`
 * or `RunSeconds`, so assertions placed straight after a ball call see its immediate effect, and
 * those after a run see what timers and physics made of it.
 */
using System.Numerics;
using Balls;
using Linefall.Engine;

namespace Linefall.Game.Tests.Balls;

public class SmallBallTests
{
    private static int Layer(string name) => LayerMask.NameToLayer(name);

    [Fact]
    public void The_pass_through_layer_lasts_a_tenth_of_a_second_and_restarts_when_asked_again()
    {
        using var scene = new BallsScene();
        var ball = scene.Ball(Vector2.Zero);
        // Passing a layer to `Init` makes it the default layer, which is the one the ball must
        // return to when the pass-through time ends.
        ball.Init(ball.GetTargetMaterial(), Layer("SmallBall1"));
        Assert.Equal(Layer("SmallBall1"), ball.defaultLayer);

        ball.TemporaryDisableCollisionWithBalls();
        Assert.Equal(Layer("BallNotCollidingWithBalls"), ball.gameObject.layer);
        Assert.True(BallLayersUtil.HasBallLayer(ball.gameObject));
        scene.Host.RunFrames(3);
        // A second push 0.05 s later keeps the ball off the ball layers until 0.1 s after it.
        ball.TemporaryDisableCollisionWithBalls();
        // Three frames are 0.05 s, so five are about 0.083 s. The first push alone would have
        // expired by now (eight frames, 0.133 s); only a restarted timer keeps the layer.
        scene.Host.RunFrames(5);
        Assert.Equal(Layer("BallNotCollidingWithBalls"), ball.gameObject.layer);
        // Seven frames after the second push is about 0.117 s, just past the 0.1 s limit.
        scene.Host.RunFrames(2);
        Assert.Equal(Layer("SmallBall1"), ball.gameObject.layer);
        Assert.True(ball.disableCollisionDuration <= 0f);
        // Further frames with the timer already run out must leave the restored layer alone.
        scene.Host.RunFrames(10);
        Assert.Equal(Layer("SmallBall1"), ball.gameObject.layer);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_ball_on_the_pass_through_layer_falls_through_balls_but_not_through_the_level(bool passThrough)
    {
        using var scene = new BallsScene();
        scene.Wall("Floor", new Vector2(0, -3), new Vector2(10, 0.5f));
        var resting = scene.Ball(new Vector2(0, 0));
        // A static ball cannot be knocked aside, so the falling ball gets past it only by passing
        // through or rolling off.
        resting.GetBody()!.bodyType = RigidbodyType2D.Static;
        var falling = scene.Ball(new Vector2(0, 0.65f));
        // At 12 units a second the ball covers about 1.2 units in the 0.1 s of pass-through, from
        // 0.65 to about -0.55, so it is below the resting ball's centre before its normal layer
        // returns.
        falling.GetBody()!.velocity = new Vector2(0, -12f);
        if (passThrough) falling.TemporaryDisableCollisionWithBalls();

        scene.Host.RunSeconds(1.5f);

        var y = falling.transform.position.Y;
        if (passThrough)
        {
            Assert.InRange(y, -2.8f, -2.3f);
            Assert.Equal(Layer("SmallBall0"), falling.gameObject.layer);
        }
        else
        {
            // A ball that bounced may have rolled off and ended up low, so a sideways shift of
            // more than 0.3 also counts as having been stopped.
            Assert.True(y > 0.3f || MathF.Abs(falling.transform.position.X) > 0.3f, $"the ball went through at y = {y}");
        }
    }

    [Fact]
    public void Init_records_the_layer_and_collider_radius_that_scaling_and_resetting_start_from()
    {
        using var scene = new BallsScene();
        var ball = scene.Ball(Vector2.Zero);
        // The radius has to be set before `Init`, which records it as the base for later scaling.
        ball.collider!.radius = 0.4f;
        ball.Init(ball.GetTargetMaterial());

        ball.ScaleColliderRadius(0.5f);
        Assert.Equal(0.2f, ball.Collider!.radius, 5);
        // Scaling starts from the recorded 0.4, not the current radius: 0.4 * 2 = 0.8, whereas
        // compounding on 0.2 would give 0.4.
        ball.ScaleColliderRadius(2f);
        Assert.Equal(0.8f, ball.Collider.radius, 5);
        ball.ResetColliderRadius();
        Assert.Equal(0.4f, ball.Collider.radius, 5);
    }

    [Fact]
    public void Set_material_colours_the_renderer_and_the_trail_and_set_colors_overrides_only_two_values()
    {
        using var scene = new BallsScene();
        var material = DefaultBallMaterials.Create("Test", new Color(0.2f, 0.6f, 1f));
        var ball = scene.Ball(Vector2.Zero, material);
        // The property object is fetched once and read again after `SetColors`, so that call has
        // to change this same object for the later checks to pass.
        var p = ball.meshRenderer!.properties;

        Assert.Same(material, ball.GetTargetMaterial());
        Assert.Equal(material.shadowColor, p.GetColor(ShaderUtils.IShadowColor, Color.Clear));
        Assert.Equal(material.glossiness, p.GetFloat(ShaderUtils.IGlossiness));
        Assert.Equal(new Vector4(material.curvature, 0f), p.GetVector(ShaderUtils.ILightDir));
        Assert.Equal(material.lightColor, ball.meshRenderer.EffectiveColor);
        var trail = ball.GetTrail()!.trail!;
        Assert.Equal(material.lightColor.WithAlpha(1f), trail.startColor);
        Assert.Equal(material.lightColor.WithAlpha(0f), trail.endColor);

        ball.SetColors(Color.Red, Color.Yellow);
        Assert.Equal(Color.Red, p.GetColor(ShaderUtils.ILightColor, Color.Clear));
        Assert.Equal(Color.Yellow, p.GetColor(ShaderUtils.ISpecularColor, Color.Clear));
        // `SetColors` leaves only the light and specular values set; the other three are removed,
        // not kept from the material. The target material itself stays assigned.
        Assert.False(p.HasProperty(ShaderUtils.IShadowColor));
        Assert.False(p.HasProperty(ShaderUtils.IGlossiness));
        Assert.False(p.HasProperty(ShaderUtils.ILightDir));
        Assert.Same(material, ball.GetTargetMaterial());
    }

    [Fact]
    public void Explosions_pop_the_ball_away_from_their_centre_and_it_deals_one_point_to_balks()
    {
        using var scene = new BallsScene();
        // The effect template gets a known name so that the spawned copies can be found among the
        // root objects below.
        scene.Manager.ballSplashTemplate0 = scene.Template("Test/Pop0", """{ "name": "Pop0", "components": [{ "type": "BallParticleEffect" }] }""").GetComponent<BallParticleEffect>();
        var bombed = scene.Ball(new Vector2(2, 0));
        var rocketed = scene.Ball(new Vector2(0, 3));

        Assert.Equal(1, bombed.GetPointsOnBalkHit());
        // The order of these two calls matters: the effects are read back by position, the bombed
        // ball's first.
        bombed.OnBombExplosion(new Vector2(0, 0));
        rocketed.OnRocketExplosion(new Vector2(0, 0));

        Assert.Equal(0, scene.Manager.GetActiveBallsAmount());
        var effects = scene.Host.Runtime.RootObjects.Where(o => o.name == "Pop0").Select(o => o.transform.forward).ToList();
        // Each effect faces from the explosion towards the ball: (2, 0) gives the X axis and (0,
        // 3) the Y axis.
        Assert.True(Vector3.Distance(Vector3.UnitX, effects[0]) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.UnitY, effects[1]) < 1e-4f);
    }

    [Fact]
    public void A_black_hole_draws_the_ball_in_shrinks_it_and_destroys_it_after_fifty_physics_steps()
    {
        using var scene = new BallsScene();
        var ball = scene.Ball(new Vector2(0, 0));
        ball.SetBlackHoleTrigger(new Vector2(3, 4), 2f);
        Assert.False(ball.Collider!.enabled);
        // The pull is the direction to the hole times the speed: (3, 4) has length 5, so (0.6,
        // 0.8) * 2 = (1.2, 1.6).
        Assert.Equal(new Vector2(1.2f, 1.6f), ball.GetBody()!.velocity);

        scene.Host.RunSeconds(0.5f);
        Assert.True(ball.transform.localScale.X < 1f);
        Assert.Equal(1, scene.Manager.GetActiveBallsAmount());
        // The two runs bracket the end: the ball still counts after 0.5 s and is gone after 1.1 s.
        scene.Host.RunSeconds(0.6f);
        Assert.Equal(0, scene.Manager.GetActiveBallsAmount());
        // The ball vanishes without asking for the pop sound.
        Assert.Equal(0, scene.Sounds.RequestCount("PopBalls"));
    }
}
