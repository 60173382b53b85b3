namespace Linefall.Engine.UI;

/// <summary>
/// The answer of a UI raycast. <see cref="Blocked"/> is true when the UI owns the point: a raycast target is
/// under it (<see cref="Graphic"/>), or an active modal canvas swallows it (then <see cref="Graphic"/> is null
/// and <see cref="Canvas"/> is the modal canvas).
/// </summary>
public readonly record struct UIRaycastHit(Graphic? Graphic, Canvas? Canvas, bool Blocked)
{
    public static UIRaycastHit None => default;

    /// <summary>The object of the graphic that was hit, or null.</summary>
    public GameObject? Target => Graphic?.gameObject;
}
