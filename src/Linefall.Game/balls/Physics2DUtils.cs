using Linefall.Engine;

namespace Balls;

/// <summary>
/// The one collider buffer every non-allocating overlap query of the game fills. Everything runs on the main
/// thread and no query keeps its results across calls, so one buffer serves all; a query reports at most 500.
/// </summary>
public static class Physics2DUtils
{
    public const int TmpCollidersSize = 500;

    public static readonly Collider2D[] TmpColliders = new Collider2D[TmpCollidersSize];
}
