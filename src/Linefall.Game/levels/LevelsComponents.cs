using Core.Camera;
using Finish;
using Linefall.Engine;

namespace Levels;

/// <summary>
/// Registers the component types of the levels (chunks, connectors, the level root and its builder), the
/// game camera, and the engine's drawing components that the level templates use.
/// </summary>
public static class LevelsComponents
{
    public static void Register(ComponentRegistry r)
    {
        r.Register<LevelsManager>();
        r.Register<ChunkedLevel>();
        r.Register<BorderChunk>();
        r.Register<LassoChunk>();
        r.Register<ChunkConnector>();
        r.Register<FloatingCounterMotion>();
        r.Register<ConnectorDeadZone>();
        r.Register<FinishTrigger>();
        r.Register<GameCameraController>();
        r.Register<OrthoCamExtendWidth>();
        r.Register<PerspectiveCamExtendWidth>();
        r.Register<Linefall.Engine.Camera>();
        r.Register<ShapeRenderer>();
        r.Register<MeshRenderer>();
        r.Register<TextLabel>();
    }
}
