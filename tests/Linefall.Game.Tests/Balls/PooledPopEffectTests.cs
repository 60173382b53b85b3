using System.Numerics;
using Balls;
using Linefall.Engine;

namespace Linefall.Game.Tests.Balls;

/// <summary>
/// Pops reuse their effect objects: a second pop after the first has faded plays on the same object, and it
/// plays as a new one would (all its discs, from the new place, in the new ball's hue, fading out, then parked).
/// </summary>
public class PooledPopEffectTests
{
    private const string PopJson = """{ "name": "Pop0", "components": [{ "type": "BallParticleEffect", "count": 5, "startColorMin": { "r": 0.8, "g": 0.3, "b": 0.3, "a": 1 }, "startColorMax": { "r": 1, "g": 0.2, "b": 0.2, "a": 0.5 } }] }""";

    [Fact]
    public void A_second_pop_reuses_the_faded_effect_and_plays_it_as_new()
    {
        using var scene = new BallsScene();
        scene.Manager.ballSplashTemplate0 = scene.Template("Test/Pop0", PopJson).GetComponent<BallParticleEffect>();
        var palette = scene.Materials.ObtainSmallBallMaterialVariants();
        var (first, second) = (palette[0], palette.First(m => Math.Abs(BallUtils.ToHsv(m.lightColor).H - BallUtils.ToHsv(palette[0].lightColor).H) > 0.1f));

        scene.Ball(new Vector2(-2, 0), first).Pop(Vector2.UnitX);
        scene.Host.RunFrames(1);
        var effect = scene.Host.Runtime.RootObjects.Single(o => o.name == "Pop0");
        scene.Host.RunSeconds(1f);
        Assert.False(effect.activeInHierarchy);
        Assert.DoesNotContain(effect, scene.Host.Runtime.RootObjects);

        scene.Ball(new Vector2(3, 1), second).Pop(-Vector2.UnitY);
        Assert.Same(effect, scene.Host.Runtime.RootObjects.Single(o => o.name == "Pop0"));
        scene.Host.RunFrames(1);
        var fx = effect.GetComponent<BallParticleEffect>()!;
        Assert.True(fx.IsPlaying);
        Assert.Equal(new Vector3(3, 1, 0), effect.transform.position);
        Assert.Equal(5, fx.ParticleCount);
        var discs = effect.transform.GetChild(0);
        Assert.Equal(5, discs.childCount);
        var hue = BallUtils.ToHsv(second.lightColor).H;
        for (var i = 0; i < discs.childCount; i++)
        {
            var disc = discs.GetChild(i);
            Assert.True(disc.gameObject.activeInHierarchy);
            Assert.True(Vector3.Distance(disc.position, new Vector3(3, 1, 0)) < 1f, $"disc {i} at {disc.position}");
            // Thrown downwards, the way this pop faced.
            Assert.True(disc.position.Y <= 1f);
            var colour = disc.gameObject.GetComponent<ShapeRenderer>()!.color;
            Assert.Equal(hue, BallUtils.ToHsv(colour).H, 2);
            Assert.True(colour.a > 0.5f);
        }

        scene.Host.RunSeconds(1f);
        Assert.False(fx.IsPlaying);
        Assert.False(effect.activeInHierarchy);
        Assert.False(effect.IsDestroyed);
    }
}
