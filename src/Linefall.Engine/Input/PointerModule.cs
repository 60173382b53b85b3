using System.Numerics;

namespace Linefall.Engine;

/// <summary>
/// Reads the pointer source once a frame in the input phase, updates <see cref="Pointer"/> and raises
/// down, drag (moved while pressed) and up. The mouse and the scripted pointer both come through here,
/// so whatever listens (the UI toolkit) cannot tell them apart.
/// </summary>
public sealed class PointerModule : RuntimeModule
{
    private bool _wasDown;
    private Vector2 _last;

    public PointerModule(IPointerSource source)
    {
        Source = source;
    }

    public IPointerSource Source { get; set; }

    public override int Order => -100;

    public Signal<Vector2> OnDown { get; } = new();
    public Signal<Vector2> OnDrag { get; } = new();
    public Signal<Vector2> OnUp { get; } = new();

    protected internal override void OnAttached() => Pointer.Reset();

    protected internal override void OnInput()
    {
        var s = Source.Read();
        var pos = s.Position;
        Pointer.Delta = pos - _last;
        Pointer.Position = pos;
        Pointer.PlanePoint = s.PlanePoint;
        Pointer.WentDown = s.Pressed && !_wasDown;
        Pointer.WentUp = !s.Pressed && _wasDown;
        Pointer.IsDown = s.Pressed;
        var moved = pos != _last;
        _last = pos;
        if (Pointer.WentDown) OnDown.Invoke(pos);
        else if (s.Pressed && moved) OnDrag.Invoke(pos);
        if (Pointer.WentUp) OnUp.Invoke(pos);
        _wasDown = s.Pressed;
    }
}
