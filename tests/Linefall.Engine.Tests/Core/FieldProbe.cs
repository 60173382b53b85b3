using System.Numerics;

namespace Linefall.Engine.Tests.Core;

/// <summary>A component with one field of each kind a template fills in.</summary>
public sealed class FieldProbe : Component
{
    public int count;
    public long total;
    public float speed;
    public double weight;
    public FieldSide side = FieldSide.Center;
    public Vector2 offset;
}
