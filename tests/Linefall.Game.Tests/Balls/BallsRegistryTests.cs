/*
 * Checks that the balls manager's registry agrees with the scene as balls are created, popped,
 * removed and destroyed. Each test builds its own BallsScene, whose Ball helper calls CreateBall,
 * which registers the ball, and then Init, which gives it a material. The exits differ in side
 * effects: Pop brings effects, a sound and a haptic, RemoveBall a haptic only, and DestroyBall
 * plays no pop sound. Checks made straight after a call cover the registry, while those after
 * RunFrames or RunSeconds cover what the running scene makes of it.
 */
using System.Numerics;
using Balls;
using Linefall.Engine;

namespace Linefall.Game.Tests.Balls;

public class BallsRegistryTests
{
    [Fact]
    public void Add_and_remove_keep_the_list_and_the_index_in_step()
    {
        using var scene = new BallsScene();
        var a = scene.Ball(new Vector2(0, 0));
        var b = scene.Ball(new Vector2(1, 0));
        var c = scene.Ball(new Vector2(2, 0));
        // The Ball helper has already registered b through CreateBall, so this is a second Add of
        // the same ball. The list must stay a, b, c without a duplicate.
        scene.Manager.Add(b);

        Assert.Equal(new[] { a, b, c }, scene.Manager.GetActiveBalls());
        scene.Manager.Remove(b);
        Assert.Equal(new[] { a, c }, scene.Manager.GetActiveBalls());
        Assert.False(scene.Manager.IsActiveBall(b.gameObject));
        Assert.True(scene.Manager.IsActiveBall(c.gameObject));
        // b is already gone, so a repeated Remove must leave the count at 2.
        scene.Manager.Remove(b);
        Assert.Equal(2, scene.Manager.GetActiveBallsAmount());
    }

    [Fact]
    public void Create_ball_clones_the_template_and_registers_it_uninitialised()
    {
        using var scene = new BallsScene();
        var parent = new GameObject("Parent").transform;
        parent.position = new Vector3(5, 5, 0);

        var single = scene.Manager.CreateBall(parent)!;
        // The source here is the first clone rather than the template. The position is a world
        // position: under a parent at (5, 5) the ball still lands on (1, 2), not on (6, 7).
        var placed = scene.Manager.CreateBall(single, parent, new Vector3(1, 2, 0));

        Assert.Same(parent, single.transform.parent);
        Assert.Equal(new Vector3(5, 5, 0), single.transform.position);
        Assert.Equal(new Vector3(1, 2, 0), placed.transform.position);
        Assert.Equal(Quaternion.Identity, placed.transform.rotation);
        Assert.Equal(new[] { single, placed }, scene.Manager.GetActiveBalls());
        // CreateBall stops before Init, so there is no material yet; a caller has to call Init
        // itself, as BallsScene.Ball does.
        Assert.Null(single.GetTargetMaterial());
    }

    [Fact]
    public void Pop_drops_the_ball_from_the_registry_at_once_with_effect_sound_and_haptic()
    {
        using var scene = new BallsScene();
        // Both template names start with "Pop", so the effects can be found among the root objects
        // by prefix. The alpha of 0.5 here differs from the 1 expected later, which shows that the
        // pop sets full alpha itself.
        scene.Manager.ballSplashTemplate0 = scene.Template("Test/Pop0", """{ "name": "Pop0", "components": [{ "type": "BallParticleEffect", "count": 4, "startColorMax": { "r": 1, "g": 0.2, "b": 0.2, "a": 0.5 } }] }""").GetComponent<BallParticleEffect>();
        scene.Manager.ballSplashTemplate1 = scene.Template("Test/Pop1", """{ "name": "Pop1", "components": [{ "type": "BallParticleEffect", "count": 3, "startColorMax": { "r": 0.2, "g": 1, "b": 0.2, "a": 1 } }] }""").GetComponent<BallParticleEffect>();
        var keep = scene.Ball(new Vector2(-3, 0));
        var ball = scene.Ball(new Vector2(2, 1));
        var material = ball.GetTargetMaterial()!;
        scene.ArmHaptics();

        ball.Pop(new Vector2(1, 0));

        // No frame has run since the pop, so code later in the same frame already sees the
        // registry without the ball, although its object is not destroyed.
        Assert.Equal(new[] { keep }, scene.Manager.GetActiveBalls());
        Assert.False(ball.gameObject.IsDestroyed);
        Assert.Equal(1, scene.Sounds.RequestCount("PopBalls"));
        Assert.Contains("LightImpact", scene.HapticBackend.Played);
        var effects = scene.Host.Runtime.RootObjects.Where(o => o.name.StartsWith("Pop", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, effects.Count);
        foreach (var e in effects)
        {
            Assert.Equal(new Vector3(2, 1, 0), e.transform.position);
            // Forward along the pop direction.
            Assert.True(Vector3.Distance(Vector3.UnitX, e.transform.forward) < 1e-4f);
            var fx = e.GetComponent<BallParticleEffect>()!;
            // Only the hue has to follow the ball's light colour, so the two colours are compared
            // through HSV and not channel by channel.
            Assert.Equal(BallUtils.ToHsv(material.lightColor).H, BallUtils.ToHsv(fx.startColorMax).H, 3);
            Assert.Equal(1f, fx.startColorMax.a);
        }

        scene.Host.RunFrames(1);
        Assert.True(ball.gameObject.IsParked);
        // A second pop of the same ball changes nothing.
        ball.Pop(Vector2.UnitX);
        Assert.Equal(1, scene.Sounds.RequestCount("PopBalls"));
        scene.Host.RunSeconds(1f);
        Assert.DoesNotContain(scene.Host.Runtime.RootObjects, o => o.name.StartsWith("Pop", StringComparison.Ordinal));
    }

    [Fact]
    public void A_pop_without_direction_faces_the_effect_nowhere()
    {
        using var scene = new BallsScene();
        // The template leaves out the count, so the 6 particles expected below come from the
        // component's own default.
        scene.Manager.ballSplashTemplate0 = scene.Template("Test/Pop0", """{ "name": "Pop0", "components": [{ "type": "BallParticleEffect" }] }""").GetComponent<BallParticleEffect>();
        scene.Ball(Vector2.Zero).Pop(Vector2.Zero);
        var effect = scene.Host.Runtime.RootObjects.Single(o => o.name == "Pop0");
        // A zero vector has no direction to turn towards, so the effect must keep the identity
        // rotation.
        Assert.Equal(Quaternion.Identity, effect.transform.rotation);
        scene.Host.RunFrames(1);
        Assert.Equal(6, effect.GetComponent<BallParticleEffect>()!.ParticleCount);
    }

    [Fact]
    public void Remove_ball_takes_the_ball_out_with_a_haptic_only()
    {
        using var scene = new BallsScene();
        scene.Manager.ballSplashTemplate0 = scene.Template("Test/Pop0", """{ "name": "Pop0", "components": [{ "type": "BallParticleEffect" }] }""").GetComponent<BallParticleEffect>();
        var ball = scene.Ball(Vector2.Zero);
        scene.ArmHaptics();

        ball.RemoveBall();

        Assert.Equal(0, scene.Manager.GetActiveBallsAmount());
        Assert.Equal(0, scene.Sounds.RequestCount("PopBalls"));
        // The whole list is compared, so a second haptic would fail the test as well as a missing
        // one.
        Assert.Equal(new[] { "LightImpact" }, scene.HapticBackend.Played);
        Assert.DoesNotContain(scene.Host.Runtime.RootObjects, o => o.name == "Pop0");
    }

    [Fact]
    public void Destroy_ball_by_scene_object_ignores_objects_that_are_not_live_balls()
    {
        using var scene = new BallsScene();
        var ball = scene.Ball(Vector2.Zero);
        var stranger = new GameObject("Stranger");
        // This copy has a SmallBall component but was made without the manager. Being registered,
        // not having the component, is what lets DestroyBall act on an object.
        var loose = GameObject.Instantiate(scene.BallTemplate.gameObject);

        scene.Manager.DestroyBall(stranger);
        scene.Manager.DestroyBall(loose);
        // The cast gives the null a type, so the call binds to the form that takes a GameObject.
        scene.Manager.DestroyBall((GameObject?)null);
        Assert.False(stranger.IsDestroyPending);
        Assert.False(loose.IsDestroyPending);
        Assert.Equal(1, scene.Manager.GetActiveBallsAmount());

        scene.Manager.DestroyBall(ball.gameObject);
        Assert.Equal(0, scene.Manager.GetActiveBallsAmount());
        Assert.True(ball.gameObject.IsParked);
        // The ball has already left the registry, so this repeat must do nothing.
        scene.Manager.DestroyBall(ball.gameObject);
        Assert.Equal(0, scene.Sounds.RequestCount("PopBalls"));
    }

    [Fact]
    public void Balls_popped_inside_their_own_contact_handlers_leave_no_stale_entry()
    {
        using var scene = new BallsScene();
        // The wall's top is at -1.75 and it reaches from -10 to 10, so it lies under all six
        // balls. They are 2 apart and 0.6 wide, so they fall without touching each other.
        scene.Wall("Spikes", new Vector2(0, -2), new Vector2(20, 0.5f));
        var doomed = Enumerable.Range(0, 6).Select(i => scene.Ball(new Vector2(-5 + 2 * i, 0))).ToList();
        foreach (var ball in doomed) ball.gameObject.AddComponent<PopOnContact>();
        // Without PopOnContact this ball stays registered, and it must be the one entry left after
        // six removals.
        var safe = scene.Ball(new Vector2(0, 30));

        scene.Host.RunSeconds(1f);

        Assert.Equal(new[] { safe }, scene.Manager.GetActiveBalls());
        Assert.All(doomed, b => Assert.True(b.gameObject.IsParked));
        Assert.All(doomed, b => Assert.False(scene.Manager.IsActiveBall(b.gameObject)));
        Assert.Equal(6, scene.Sounds.RequestCount("PopBalls"));
    }

    /// <summary>Pops its own ball when the ball touches anything.</summary>
    private sealed class PopOnContact : Component
    {
        /// <summary>
        /// The pop runs inside the physics callback, so the ball leaves the registry while contacts
        /// are still being handed out.
        /// </summary>
        protected override void OnCollisionEnter2D(Collision2D collision) =>
            GetComponent<SmallBall>()!.Pop(collision.relativeVelocity);
    }
}
