using System.Numerics;
using Linefall.Engine;
using Linefall.Engine.UI;

namespace UI;

/// <summary>
/// The debug finger cursor: while enabled, a dot follows the pointer from press to release (for recording
/// videos, where the mouse pointer is not captured). Its position is the pointer's screen position divided by
/// the canvas scale.
/// </summary>
public sealed class DrawHand : Component
{
    public RectTransform? cursor;
    public Canvas? canvas;

    private PointerModule? _pointer;

    protected override void OnEnable()
    {
        _pointer = Runtime.Current?.GetModule<PointerModule>();
        if (_pointer == null) return;
        _pointer.OnDown.Add(OnDown);
        _pointer.OnDrag.Add(OnMove);
        _pointer.OnUp.Add(OnUp);
    }

    protected override void OnDisable()
    {
        if (_pointer != null)
        {
            _pointer.OnDown.Remove(OnDown);
            _pointer.OnDrag.Remove(OnMove);
            _pointer.OnUp.Remove(OnUp);
        }

        _pointer = null;
        cursor?.gameObject.SetActive(false);
    }

    private void OnDown(Vector2 screen)
    {
        cursor?.gameObject.SetActive(true);
        OnMove(screen);
    }

    private void OnMove(Vector2 screen)
    {
        if (cursor == null) return;
        var scale = canvas != null && canvas.scaleFactor > 0f ? canvas.scaleFactor : 1f;
        cursor.anchoredPosition = screen / scale;
    }

    private void OnUp(Vector2 screen) => cursor?.gameObject.SetActive(false);
}
