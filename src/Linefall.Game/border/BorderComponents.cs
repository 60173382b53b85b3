using Common;
using Core;
using Linefall.Engine;

namespace Border;

/// <summary>Registers the component types of this folder, so that templates and scenes may name them.</summary>
public static class BorderComponents
{
    public static void Register(ComponentRegistry r)
    {
        r.Register<CountLinesController>();
        r.Register<BorderDrawController>();
        r.Register<BorderDrawLogic>();
        r.Register<BorderObject>();
        r.Register<BorderLineRenderer>();
        r.Register<VolumeLineRenderer>();
        r.Register<TiledQuad>();
        r.Register<TiledQuadCircle>();
        r.Register<TiledQuadWithCustomMesh>();
        r.Register<MeshRenderer>();
        r.Register<ShapeRenderer>();
    }
}
