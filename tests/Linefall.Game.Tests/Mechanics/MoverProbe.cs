using Linefall.Engine;
using Mechanics;

namespace Linefall.Game.Tests.MechanicsTests;

/// <summary>Records a mover's direction at every physics step.</summary>
internal sealed class MoverProbe : Component
{
    public ObstacleMover? mover;

    public List<int> Directions { get; } = new();

    protected override void FixedUpdate()
    {
        if (mover != null) Directions.Add(mover.Direction);
    }
}
