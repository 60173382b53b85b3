using Linefall.Engine;

namespace Balls;

/// <summary>Registers the component types of this folder, so that templates and scenes may name them.</summary>
public static class BallsComponents
{
    public static void Register(ComponentRegistry r)
    {
        r.Register<BallsManager>();
        r.Register<BigBall>();
        r.Register<BallFace>();
        r.Register<BallsMaterialManager>();
        r.Register<BallsMaterialConfig>();
        r.Register<SmallBall>();
        r.Register<BallsGroup>();
        r.Register<BallTrailComponent>();
        r.Register<ShrinkAway>();
        r.Register<BallParticleEffect>();
        r.Register<CollisionDetector>();
        r.Register<CollisionDetectorOnlyEnter>();

        // The engine parts the ball templates are made of.
        r.Register<ShapeRenderer>();
        r.Register<TrailRenderer>();
    }
}
