namespace Linefall.Engine.UI;

/// <summary>
/// An on/off switch: a click flips <see cref="isOn"/>. Setting <see cref="isOn"/> to a new value fires
/// <see cref="onValueChanged"/>; <see cref="SetIsOnWithoutNotify"/> changes it silently. <see cref="graphic"/>
/// (the check mark) is shown exactly while the toggle is on. In templates the starting state is "_isOn".
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    public Graphic? graphic;

    [SerializeField]
    private bool _isOn;

    public UIEvent<bool> onValueChanged { get; } = new();

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        isOn = !isOn;
    }

    protected internal override void Awake()
    {
        base.Awake();
        UpdateGraphic();
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        UpdateGraphic();
        if (notify) onValueChanged.Invoke(value);
    }

    private void UpdateGraphic()
    {
        if (graphic != null) graphic.enabled = _isOn;
    }
}
