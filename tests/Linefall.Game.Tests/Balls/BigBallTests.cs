/*
 * Checks the big ball's life in a scene: its setup on the first frame, its explosion into small
 * balls, its failure flash and its lasso mark. PlaceBigBall builds one, hands it the managers and
 * runs the first frame, after which the ball has its colour. Explode then inflates it over about
 * half a second, calls the listener, spawns the burst and destroys the ball. The burst size is the
 * static BigBall.SmallBallsCapacity, which the tests set themselves and BallsScene resets around
 * each of them.
 */
using System.Numerics;
using Balls;
using Linefall.Engine;

namespace Linefall.Game.Tests.Balls;

public class BigBallTests
{
    /// <summary>
    /// Scale 4 times collider radius 0.5 gives a world radius of 2, the value the inflation test
    /// expects to stay constant.
    /// </summary>
    private const string BigBallJson = """
        { "name": "Big Ball", "scale": 4,
          "components": [
            { "type": "Rigidbody2D", "_bodyType": "Static" },
            { "type": "CircleCollider2D", "_radius": 0.5 },
            { "type": "ShapeRenderer", "shape": "Sphere" },
            { "type": "BigBall", "collider": "", "meshRenderer": "",
              "splashTemplate0": { "template": "Test/Burst0" }, "splashTemplate1": { "template": "Test/Burst1" } } ] }
        """;

    private static BigBall PlaceBigBall(BallsScene scene, Vector2 position)
    {
        // The big ball's JSON refers to both burst templates by path, so they are registered
        // before it is parsed.
        scene.Template("Test/Burst0", """{ "name": "Burst0", "components": [{ "type": "BallParticleEffect", "startColorMax": { "r": 1, "g": 0.3, "b": 0.3, "a": 1 } }] }""");
        scene.Template("Test/Burst1", """{ "name": "Burst1", "components": [{ "type": "BallParticleEffect" }] }""");
        var holder = new GameObject("BigBalls").transform;
        var big = GameObject.Instantiate(scene.Template("Test/BigBall", BigBallJson), holder, new Vector3(position, 0f)).GetComponent<BigBall>()!;
        big.ballsManager = scene.Manager;
        big.ballsMaterialManager = scene.Materials;
        big.soundsManager = scene.Sounds;
        scene.Manager.ballsForBigBallExplosion = new[] { scene.Formation(5), scene.Formation(12), scene.Formation(20) };
        // The managers have to be in place before this frame, because the ball takes its level
        // colour during it.
        scene.Host.RunFrames(1);
        return big;
    }

    [Fact]
    public void On_its_first_frame_the_ball_takes_the_level_colour_and_stands_at_z_half()
    {
        using var scene = new BallsScene();
        var big = PlaceBigBall(scene, new Vector2(1, 2));
        var expected = scene.Materials.ObtainBigBallMaterial(0).Material;

        Assert.Equal(0.5f, big.transform.localPosition.Z);
        Assert.Same(expected, big.Material!.Material);
        Assert.Equal(expected.lightColor, big.CurrentLightColor());
        Assert.Equal(expected.lightColor, big.meshRenderer!.EffectiveColor);
    }

    [Fact]
    public void A_burst_of_capacity_48_registers_exactly_48_balls_after_the_listener_ran()
    {
        using var scene = new BallsScene();
        BigBall.SmallBallsCapacity = 48;
        var already = scene.Ball(new Vector2(20, 20));
        var big = PlaceBigBall(scene, new Vector2(1, 2));
        var finals = 0;
        // The final event fires within the Explode call itself, whereas the listener waits until
        // the inflation is over.
        big.OnFinalEvent += () => finals++;
        var seen = new List<int>();

        // The listener records how many balls are registered when it runs. Seeing 1, only the
        // earlier ball, proves that it is called before the 48 new ones are added.
        big.Explode(() => seen.Add(scene.Manager.GetActiveBallsAmount()));
        Assert.Equal(1, finals);
        Assert.Empty(seen);

        Assert.True(scene.Host.RunUntil(() => seen.Count > 0, 2f));
        Assert.Equal(new[] { 1 }, seen);
        Assert.Equal(49, scene.Manager.GetActiveBallsAmount());
        Assert.Equal(1, scene.Sounds.RequestCount("BurstBalls"));
        var balls = scene.Manager.GetActiveBalls().Where(b => b != already).ToList();
        // They appear at the spawn scale and have begun to grow.
        Assert.All(balls, b => Assert.InRange(b.transform.localScale.X, 0.4f, 0.8f));
        // A small ball's parent is its formation, and the formation hangs under the big ball's
        // parent, so the balls outlive the big ball.
        Assert.All(balls, b => Assert.Same(big.transform.parent, b.transform.parent!.parent));

        scene.Host.RunFrames(2);
        Assert.True(big.gameObject.IsDestroyed);
        // Thrown outwards: each ball moves away from the big ball's centre.
        var center = new Vector2(1, 2);
        var outward = balls.Count(b => Vector2.Dot(b.GetBody()!.velocity, b.transform.position2D - center) > 0f);
        Assert.True(outward >= balls.Count * 0.8f, $"{outward} of {balls.Count} balls move outwards");

        scene.Host.RunSeconds(1f);
        Assert.All(balls.Where(b => b.gameObject.IsAlive()), b =>
        {
            Assert.InRange(b.transform.localScale.X, 0.78f, 1.3f);
            // The trail width has to follow the growth, staying at 0.7 times the current scale.
            Assert.Equal(0.7f * b.transform.localScale.X, b.GetTrail()!.trail!.widthMultiplier, 4);
        });
        Assert.Equal(49, scene.Manager.GetActiveBallsAmount());
    }

    [Fact]
    public void While_inflating_the_collider_keeps_its_world_radius()
    {
        using var scene = new BallsScene();
        var big = PlaceBigBall(scene, Vector2.Zero);
        big.Explode(null);

        var samples = 0;
        while (!big.gameObject.IsDestroyPending && samples < 40)
        {
            scene.Host.RunFrames(1);
            samples++;
            // In the frame that ends the inflation the ball is already due for destruction, so its
            // radius is no longer checked.
            if (big.gameObject.IsDestroyPending) break;
            // The radius shrinks as the scale grows: from 4 * 0.5 at the start to 8 * 0.25 at the
            // end, both 2.
            Assert.Equal(2f, big.transform.localScale.X * big.collider!.radius, 4);
        }

        // At 1/60 s a frame, about 30 samples correspond to an inflation of half a second.
        Assert.InRange(samples, 29, 33);
        Assert.Equal(8f, big.transform.localScale.X, 3);
    }

    [Fact]
    public void A_burst_of_capacity_zero_plays_its_effect_and_sound_but_spawns_nothing()
    {
        using var scene = new BallsScene();
        BigBall.SmallBallsCapacity = 0;
        var big = PlaceBigBall(scene, new Vector2(2, 3));
        var listened = 0;

        big.Explode(() => listened++);
        // A second call during the inflation replaces the listener but does not start another
        // explosion: the total is 10, not 1 or 11, and the sound is requested once.
        big.Explode(() => listened += 10);
        scene.Host.RunSeconds(0.6f);

        Assert.Equal(10, listened);
        Assert.Equal(0, scene.Manager.GetActiveBallsAmount());
        Assert.Equal(1, scene.Sounds.RequestCount("BurstBalls"));
        var effects = scene.Host.Runtime.RootObjects.Where(o => o.name.StartsWith("Burst", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, effects.Count);
        Assert.All(effects, e => Assert.Equal(new Vector3(2, 3, 0.5f), e.transform.position));
        var hue = BallUtils.ToHsv(big.Material!.Material.lightColor).H;
        // Burst0 is defined in red, so a matching hue shows that the effect was tinted with the
        // ball's material.
        Assert.Equal(hue, BallUtils.ToHsv(effects.Single(e => e.name == "Burst0").GetComponent<BallParticleEffect>()!.startColorMax).H, 3);
        Assert.True(big.gameObject.IsDestroyed);
    }

    [Fact]
    public void Show_failure_state_flashes_red_twice_after_the_delay_then_asks_for_the_failure_sound()
    {
        using var scene = new BallsScene();
        var big = PlaceBigBall(scene, Vector2.Zero);
        var baseColor = big.Material!.Material.lightColor;
        var flashes = 0;
        big.OnFailureStateEvent += () => flashes++;

        big.ShowFailureState(0.5f);
        // The event is raised at the call, before the delay has passed and any colour has changed.
        Assert.Equal(1, flashes);
        var ran = 0;

        // Frames are 1/60 s: frame 30 is 0.5 s, 40.5 is 0.675 s, 51 is 0.85 s, 61.5 is 1.025 s, 72 is 1.2 s.
        AssertColorAt(29, baseColor, 1e-4f);
        // Frame 36 is 0.6 s, a little over halfway through the 0.175 s fade to red, so the colour
        // must lie between the two ends.
        AssertPartlyRed(36);
        AssertColorAt(40, Color.Red, 0.01f);
        AssertColorAt(51, baseColor, 0.01f);
        AssertColorAt(61, Color.Red, 0.01f);
        Assert.Equal(0, scene.Sounds.RequestCount("FailureState"));
        AssertColorAt(71, baseColor, 0.05f);
        // The sound belongs to the end of the second flash: not yet at frame 71, and exactly once
        // at frame 72.
        Assert.Equal(0, scene.Sounds.RequestCount("FailureState"));
        AssertColorAt(72, baseColor, 1e-4f);
        Assert.Equal(1, scene.Sounds.RequestCount("FailureState"));
        Assert.False(big.gameObject.IsDestroyPending);

        void AssertColorAt(int frame, Color expected, float tolerance)
        {
            RunTo(frame);
            var c = big.CurrentLightColor();
            Assert.True(MathF.Abs(c.r - expected.r) <= tolerance && MathF.Abs(c.g - expected.g) <= tolerance && MathF.Abs(c.b - expected.b) <= tolerance,
                $"frame {frame}: {c}, expected {expected}");
        }

        // Frame numbers count from the ShowFailureState call, so only the difference is run: going
        // from 29 to 36 takes 7 frames. Calls must therefore come in ascending order.
        void RunTo(int frame)
        {
            scene.Host.RunFrames(frame - ran);
            ran = frame;
        }

        void AssertPartlyRed(int frame)
        {
            RunTo(frame);
            var c = big.CurrentLightColor();
            // Green is the channel to watch, since it falls to 0 in pure red; it must have left
            // the base value without having reached the end.
            Assert.True(c.g < baseColor.g - 0.05f && c.g > 0.02f, $"frame {frame}: {c}");
        }
    }

    [Fact]
    public void Marking_the_ball_inside_the_lasso_is_remembered_and_announced()
    {
        using var scene = new BallsScene();
        var big = PlaceBigBall(scene, Vector2.Zero);
        var events = 0;
        big.OnInsideLassoEvent += () => events++;

        Assert.False(big.IsInsideLasso());
        big.SetInsideLasso();
        // The mark is set within the call, with no frame run in between.
        Assert.True(big.IsInsideLasso());
        Assert.Equal(1, events);
    }
}
