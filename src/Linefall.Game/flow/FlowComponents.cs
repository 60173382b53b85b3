using Linefall.Engine;

namespace States;

/// <summary>Registers the component types of this folder, so that templates and scenes may name them.</summary>
public static class FlowComponents
{
    public static void Register(ComponentRegistry r)
    {
        r.Register<GameManager>();
        r.Register<Loader.LoaderController>();
    }
}
