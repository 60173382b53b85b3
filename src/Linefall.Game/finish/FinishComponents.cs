using Linefall.Engine;

namespace Finish;

/// <summary>Registers the component types of this folder, so that templates and scenes may name them.</summary>
public static class FinishComponents
{
    public static void Register(ComponentRegistry r)
    {
        r.Register<FinishCupsManager>();
    }
}
