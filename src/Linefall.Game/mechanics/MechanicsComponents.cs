using Linefall.Engine;

namespace Obstacles;

/// <summary>Registers the component types of this folder, so that templates and scenes may name them.</summary>
public static class MechanicsComponents
{
    public static void Register(ComponentRegistry r)
    {
        r.Register<Obstacle>();
    }
}
