using System.Numerics;

namespace Linefall.Engine;

/// <summary>
/// One control point of a rope's path: where the rope passes, the handles of the curve on either side (offsets
/// from <see cref="position"/>, zero for a sharp corner), and what the particles laid there carry. Points of the
/// same name form a particle group that attachments can hold.
/// </summary>
public struct RopeControlPoint
{
    public string name;
    public Vector3 position;
    public Vector3 inTangent;
    public Vector3 outTangent;
    public Vector3 normal;
    public float mass;
    public float rotationalMass;
    public float thickness;

    /// <summary>Collision filter: the upper 16 bits are the mask of what the particles laid from here touch, the lower
    /// 16 their own category. 0, or any mask bit set, lets them collide with what the rope's layer collides with; a
    /// filter with an empty mask keeps them out of collisions.</summary>
    public int filter;

    public Color color;
}
