using Linefall.Engine;

namespace Finish;

/// <summary>Registers the component types of this folder, so that templates and scenes may name them.</summary>
public static class FinishComponents
{
    public static void Register(ComponentRegistry r)
    {
        r.Register<FinishCupsManager>();
        r.Register<FinishTrigger>();
        r.Register<FinishCup>();
        r.Register<FinishCupCat>();
        r.Register<CupFace>();
        r.Register<CupLook>();

        // The engine parts the cup templates are made of.
        r.Register<ShapeRenderer>();
        r.Register<MeshRenderer>();
        r.Register<TextLabel>();
    }
}
