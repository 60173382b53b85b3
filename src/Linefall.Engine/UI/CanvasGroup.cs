namespace Linefall.Engine.UI;

/// <summary>
/// Settings for a whole subtree of UI: its opacity, whether it catches the pointer, whether its controls react.
/// Nested groups multiply their alpha and combine their flags unless <see cref="ignoreParentGroups"/> is set.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;
}
