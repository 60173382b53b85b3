using Linefall.Engine;
using Obstacles;
using RopeLasso;

namespace Lasso;

/// <summary>Registers the component types of this folder (the chain lasso, the rope lasso and the lasso obstacles), so that templates and scenes may name them.</summary>
public static class LassoComponents
{
    public static void Register(ComponentRegistry r)
    {
        r.Register<LassoChanger>();
        r.Register<LassoGameController>();
        r.Register<LassoGenerator>();
        r.Register<LassoLogic>();
        r.Register<LassoDrawController>();
        r.Register<LassoObject>();
        r.Register<LassoElement>();
        r.Register<LassoLineRenderer>();
        r.Register<RopeLassoGameController>();
        r.Register<RopeLassoBody>();
        r.Register<RopeLassoPaint>();
        r.Register<RopeLassoTouchEventHolder>();
        r.Register<Obstacle>();
        r.Register<ObstacleCriticalCollider>();
    }
}
