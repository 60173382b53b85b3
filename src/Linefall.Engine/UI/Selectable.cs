namespace Linefall.Engine.UI;

/// <summary>
/// The common part of the controls: the interactable switch (also cleared by a non-interactable
/// <see cref="CanvasGroup"/> above it), the pressed state, and a colour tint of <see cref="targetGraphic"/>
/// for the normal, pressed and disabled looks (applied every late update, as a tint: the graphic's own colour
/// is left alone).
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    public bool interactable = true;

    /// <summary>The graphic that shows the state; when empty, the first graphic on the same object.</summary>
    public Graphic? targetGraphic;

    /// <summary>Tint <see cref="targetGraphic"/> by state; off leaves its look alone.</summary>
    public bool colorTint = true;

    public Color normalColor = Color.White;
    public Color pressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    private bool _pointerDown;

    public RectTransform? rectTransform => GetComponent<RectTransform>();

    /// <summary>Interactable, and no canvas group above it says otherwise.</summary>
    public bool IsInteractable() => interactable && UIHierarchy.GroupStateOf(transform).Interactable;

    /// <summary>Pressed: the pointer went down on it, is still down, is over it, and the control is interactable.</summary>
    public bool IsPressed()
    {
        if (!_pointerDown || !isActiveAndEnabled || !IsInteractable() || !Pointer.IsDown) return false;
        var rt = rectTransform;
        return rt == null || rt.ContainsScreenPoint(Pointer.Position);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _pointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => _pointerDown = false;

    protected internal override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnDisable()
    {
        _pointerDown = false;
        if (targetGraphic != null && colorTint) targetGraphic.tint = Color.White;
    }

    protected internal override void LateUpdate() => ApplyTint();

    /// <summary>Sets the target graphic's tint for the current state.</summary>
    public void ApplyTint()
    {
        if (targetGraphic == null || !colorTint) return;
        targetGraphic.tint = !IsInteractable() ? disabledColor : IsPressed() ? pressedColor : normalColor;
    }
}
