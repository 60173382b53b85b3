using Linefall.Engine;

namespace Lasso;

/// <summary>Registers the component types of this folder, so that templates and scenes may name them.</summary>
public static class LassoComponents
{
    public static void Register(ComponentRegistry r)
    {
        r.Register<LassoChanger>();
        r.Register<LassoGameController>();
    }
}
