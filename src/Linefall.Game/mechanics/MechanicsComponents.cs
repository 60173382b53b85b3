/*
 * Fills the registry it is given with the concrete component classes of the mechanics and the
 * engine drawing parts they use, in one straight pass that keeps no state.
 */
using Linefall.Engine;
using Mechanics;
using Mechanics.MathComponents;

namespace Obstacles;

/// <summary>Registers the component types of this folder, so that templates and scenes may name them.</summary>
public static class MechanicsComponents
{
    /// <summary>
    /// Interfaces such as FanTrigger and BombTrigger are not listed: code reaches them through the
    /// components that implement them, as ColumnRays does with GetComponentInParent.
    /// </summary>
    public static void Register(ComponentRegistry r)
    {
        r.Register<Obstacle>();
        r.Register<Anchor>();
        r.Register<MovementPath>();
        r.Register<ObstacleMover>();
        r.Register<ObstacleMoverVisualizer>();
        r.Register<DelayPhysicsActivator>();
        // Unlike DelayPhysicsActivator, which switches its own body from static to dynamic, this
        // one only raises an event when the chunk's balls start falling.
        r.Register<DelayPhysicsActivatorCallbacks>();
        r.Register<ComponentMultiplier>();
        r.Register<ComponentSubtraction>();
        r.Register<Spikes>();
        r.Register<Saw>();
        r.Register<SparkEmitter>();
        r.Register<Flamethrower>();
        r.Register<BlackHole>();
        r.Register<Bomb>();
        r.Register<BlackHoleTriggerBomb>();
        r.Register<BombInteractionComponent>();
        r.Register<Fan>();
        r.Register<Accelerator>();
        r.Register<Bumper>();
        r.Register<Teleport>();
        r.Register<RocketGun>();
        r.Register<Rocket>();
        r.Register<AutoDestroyIn>();
        r.Register<BrokenBalk>();
        r.Register<BrokenBalkTriggerComponent>();
        r.Register<PhysicButton>();
        r.Register<PhysicButtonDownTrigger>();
        r.Register<PressButtonTrigger>();
        r.Register<SingleDropBar>();
        r.Register<Pin>();
        r.Register<Rotator>();
        r.Register<Weight>();

        // The engine parts the mechanics templates are made of.
        r.Register<ShapeRenderer>();
        // LevelsComponents.Register also adds ShapeRenderer, MeshRenderer and TextLabel, so a
        // registry passed to both receives them twice.
        r.Register<MeshRenderer>();
        r.Register<TextLabel>();
    }
}
