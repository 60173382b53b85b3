using System.Numerics;
using Linefall.Engine;

namespace RopeLasso;

/// <summary>Where a lasso is anchored: the pin both its ends hang on.</summary>
public interface LassoInfo
{
    Vector3 AnchorPosition { get; }

    Transform? AnchorTransform { get; }
}
