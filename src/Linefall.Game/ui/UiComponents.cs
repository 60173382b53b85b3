using Linefall.Engine;

namespace UI;

/// <summary>Registers the component types of this folder, so that templates and scenes may name them.</summary>
public static class UiComponents
{
    public static void Register(ComponentRegistry r)
    {
        r.Register<UIManager>();
    }
}
