namespace Linefall.Engine.UI;

/// <summary>
/// One graphic as the canvases see it this frame: its canvas and the combined settings of the canvas groups
/// above it (opacity, whether it catches the pointer, whether its controls react).
/// </summary>
public readonly record struct UIElement(Graphic Graphic, Canvas Canvas, float Alpha, bool BlocksRaycasts, bool Interactable);
