using System.Numerics;

namespace Linefall.Engine.UI;

/// <summary>
/// A horizontal slider from <see cref="minValue"/> (left) to <see cref="maxValue"/> (right). The value is kept
/// inside the range and rounded when <see cref="wholeNumbers"/> is set. Setting <see cref="value"/> to a new value
/// fires <see cref="onValueChanged"/>; <see cref="SetValueWithoutNotify"/> does not. Pressing or dragging on the
/// slider moves the value to the pointer. <see cref="fillRect"/> is stretched from the left to the value and
/// <see cref="handleRect"/> is anchored at it. In templates the starting value is "_value".
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public RectTransform? fillRect;
    public RectTransform? handleRect;

    [SerializeField]
    private float _value;

    public UIEvent<float> onValueChanged { get; } = new();

    public float value
    {
        get => ClampValue(_value);
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range (0 at the minimum, 1 at the maximum).</summary>
    public float normalizedValue
    {
        get => MathF.Abs(maxValue - minValue) < 1e-9f ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => this.value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) MoveTo(eventData.position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (isActiveAndEnabled && IsInteractable()) MoveTo(eventData.position);
    }

    protected internal override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    private void MoveTo(Vector2 screen)
    {
        var rt = rectTransform;
        if (rt == null) return;
        normalizedValue = Math.Clamp(rt.ScreenToNormalized(screen).X, 0f, 1f);
    }

    private float ClampValue(float v)
    {
        if (!float.IsFinite(v)) v = minValue;
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float newValue, bool notify)
    {
        var v = ClampValue(newValue);
        if (v.Equals(value) && v.Equals(_value)) return;
        var changed = !v.Equals(value);
        _value = v;
        UpdateVisuals();
        if (notify && changed) onValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        var n = normalizedValue;
        if (fillRect != null)
        {
            fillRect.anchorMin = new Vector2(0f, fillRect.anchorMin.Y);
            fillRect.anchorMax = new Vector2(n, fillRect.anchorMax.Y);
        }

        if (handleRect != null)
        {
            handleRect.anchorMin = new Vector2(n, handleRect.anchorMin.Y);
            handleRect.anchorMax = new Vector2(n, handleRect.anchorMax.Y);
        }
    }
}
