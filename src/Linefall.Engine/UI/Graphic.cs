namespace Linefall.Engine.UI;

/// <summary>
/// Something a canvas draws inside its object's <see cref="RectTransform"/>. A graphic with
/// <see cref="raycastTarget"/> set catches the pointer: the press goes to the nearest receiver on its object
/// or above it, and nothing under it is reached (a transparent image is still a target).
/// </summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;

    public bool raycastTarget = true;

    /// <summary>A run-time multiplier set by selectables for their pressed and disabled looks; not data.</summary>
    [NonSerializedData]
    public Color tint = Color.White;

    public RectTransform? rectTransform => GetComponent<RectTransform>();

    /// <summary>The canvas this graphic belongs to (the nearest one above it), or null.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>The colour to draw: <see cref="color"/> times <see cref="tint"/>.</summary>
    public Color DrawColor => color * tint;
}
