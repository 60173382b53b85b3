using Linefall.Engine;

namespace Sounds;

/// <summary>Registers the component types of this folder, so that templates and scenes may name them.</summary>
public static class ServicesComponents
{
    public static void Register(ComponentRegistry r)
    {
        r.Register<SoundsManager>();
    }
}
