using Linefall.Engine;

namespace Border;

/// <summary>Registers the component types of this folder, so that templates and scenes may name them.</summary>
public static class BorderComponents
{
    public static void Register(ComponentRegistry r)
    {
        r.Register<CountLinesController>();
        r.Register<BorderDrawController>();
    }
}
