using System.Numerics;
using Balls;
using Linefall.Engine;

namespace Mechanics.MathComponents;

/// <summary>
/// What a multiplier gate keeps of a ball that passed it, to make the new balls from: where and how it entered
/// (place, parent, colour, layer), the balls manager that registers the new balls, the units still to be
/// turned into balls, and the velocity the next ball starts with. Plain data: no ball object is parked for it.
/// </summary>
public struct QueuedCopy
{
    public QueuedCopy(SmallBall source, int units)
    {
        var t = source.transform;
        Position = t.position;
        Parent = t.parent;
        Material = source.GetTargetMaterial();
        Layer = source.defaultLayer;
        Manager = source.Manager;
        Units = units;
        Velocity = source.GetBody()?.velocity ?? Vector2.Zero;
    }

    public Vector3 Position { get; }

    public Transform? Parent { get; }

    public ShadingMaterial? Material { get; }

    /// <summary>The layer the ball normally lives on (not a pass-through layer it was on for a moment).</summary>
    public int Layer { get; }

    /// <summary>The balls manager of the ball the copy was taken from; it registers the new balls.</summary>
    public BallsManager? Manager { get; }

    public int Units { get; set; }

    public Vector2 Velocity { get; set; }

    /// <summary>False once the parent the balls would be made under is gone (its chunk was removed).</summary>
    public readonly bool IsUsable => Parent == null || Parent.gameObject.IsAlive();
}
