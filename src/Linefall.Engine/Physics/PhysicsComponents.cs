namespace Linefall.Engine;

/// <summary>Registers the physics component types with a runtime's registry so templates can name them.</summary>
public static class PhysicsComponents
{
    public static void Register(ComponentRegistry registry)
    {
        registry.Register<Rigidbody2D>();
        registry.Register<CircleCollider2D>();
        registry.Register<BoxCollider2D>();
        registry.Register<PolygonCollider2D>();
        registry.Register<EdgeCollider2D>();
        registry.Register<StripCollider2D>();
        registry.Register<HingeJoint2D>();
        registry.Register<DistanceJoint2D>();
        registry.Register<FixedJoint2D>();
        registry.Register<Rope>();
    }
}
