using System.Numerics;

namespace Linefall.Engine.UI;

/// <summary>
/// The UI event system. It listens to the <see cref="PointerModule"/> (so the mouse and the scripted pointer take
/// the same path) and, on each press, raycasts the canvases for the topmost active raycast target under the
/// pointer: canvases from the highest sorting order down, inside a canvas the last graphic in hierarchy order
/// first. The press goes to the nearest object, from the hit graphic's object upwards, with a pointer-down receiver
/// (or, lacking one, a click receiver); the drag goes to the nearest drag receiver found the same way. Drag and up
/// go to those same receivers wherever the pointer is later; a click is the up over the object that got the down.
/// When a drag begins on another receiver than the press, the press gets its up at once and loses the click.
/// A hit graphic with no receiver above it simply swallows the press; so does an active modal canvas anywhere on
/// its area. Presses that the UI does not take are passed on to the world through <see cref="OnWorldPointerDown"/>,
/// <see cref="OnWorldPointerDrag"/> and <see cref="OnWorldPointerUp"/>, the whole gesture going wherever its press went.
/// Receivers are components that are enabled on active objects; every such component on the receiving object is
/// called. A receiver that throws is logged (and reported as a runtime error) and input goes on.
/// </summary>
public sealed class UIInputModule : RuntimeModule
{
    private readonly List<UIElement> _elements = new();
    private readonly List<Canvas> _canvases = new();
    private readonly Stack<List<Component>> _handlerLists = new();
    private PointerModule? _pointer;
    private PointerEventData? _press;
    private bool _worldGesture;
    private Vector2 _lastPosition;

    /// <param name="pointer">The pointer to listen to; when null, the runtime's <see cref="PointerModule"/>.</param>
    public UIInputModule(PointerModule? pointer = null)
    {
        _pointer = pointer;
    }

    /// <summary>Runs right after the pointer module in the input phase.</summary>
    public override int Order => -90;

    /// <summary>Pixels the pointer must move from the press before the drag begins (0: any move is a drag).</summary>
    public float dragThreshold;

    /// <summary>Keyboard input for the focused text field.</summary>
    public TextInputQueue TextInput { get; } = new();

    /// <summary>The text field that has the keyboard focus, or null.</summary>
    public InputField? FocusedField { get; private set; }

    /// <summary>The event data of the press in progress over the UI, or null.</summary>
    public PointerEventData? CurrentPress => _press;

    /// <summary>The object that received the press in progress, or null.</summary>
    public GameObject? PressedReceiver => _press?.pointerPress;

    /// <summary>True while the pointer is over a raycast target or an active modal canvas.</summary>
    public bool IsPointerOverUI => IsOverUI(Pointer.Position);

    /// <summary>True while any active modal canvas exists (world input is blocked).</summary>
    public bool IsModalActive
    {
        get
        {
            foreach (var c in Canvas.AllEnabled)
            {
                if (c.modal && c.isActiveAndEnabled) return true;
            }

            return false;
        }
    }

    /// <summary>Pointer events the UI did not take (no raycast target under the press, no modal canvas).</summary>
    public Signal<Vector2> OnWorldPointerDown { get; } = new();

    public Signal<Vector2> OnWorldPointerDrag { get; } = new();

    public Signal<Vector2> OnWorldPointerUp { get; } = new();

    public bool IsOverUI(Vector2 screen) => Raycast(screen).Blocked;

    public UIRaycastHit Raycast(Vector2 screen) => UIHierarchy.Raycast(screen, _elements, _canvases);

    protected internal override void OnAttached() => Hook();

    protected internal override void OnInput()
    {
        if (_pointer == null) Hook();
        while (TextInput.TryDequeue(out var e))
        {
            var field = FocusedField;
            if (field == null || !field.isActiveAndEnabled) continue;
            try
            {
                field.ProcessInput(e);
            }
            catch (Exception ex)
            {
                Runtime.ReportError($"UI: text input to \"{field.gameObject.name}\" failed: {ex}");
            }
        }
    }

    protected internal override void OnSceneUnloading()
    {
        _press = null;
        _worldGesture = false;
        FocusedField = null;
        TextInput.Clear();
    }

    protected internal override void OnDispose()
    {
        if (_pointer == null) return;
        _pointer.OnDown.Remove(HandleDown);
        _pointer.OnDrag.Remove(HandleDrag);
        _pointer.OnUp.Remove(HandleUp);
        _pointer = null;
    }

    internal void SetFocus(InputField field)
    {
        if (FocusedField == field) return;
        var previous = FocusedField;
        FocusedField = field;
        previous?.DeactivateInputField();
    }

    internal void ClearFocus(InputField field)
    {
        if (FocusedField == field) FocusedField = null;
    }

    private void Hook()
    {
        _pointer ??= Runtime.GetModule<PointerModule>();
        if (_pointer == null) return;
        _pointer.OnDown.Remove(HandleDown);
        _pointer.OnDrag.Remove(HandleDrag);
        _pointer.OnUp.Remove(HandleUp);
        _pointer.OnDown.Add(HandleDown);
        _pointer.OnDrag.Add(HandleDrag);
        _pointer.OnUp.Add(HandleUp);
    }

    private void HandleDown(Vector2 position)
    {
        _press = null;
        _lastPosition = position;
        var hit = Raycast(position);
        if (!hit.Blocked)
        {
            FocusedField?.DeactivateInputField();
            _worldGesture = true;
            OnWorldPointerDown.Invoke(position);
            return;
        }

        _worldGesture = false;
        var target = hit.Target;
        var data = new PointerEventData
        {
            position = position,
            pressPosition = position,
            delta = Vector2.Zero,
            pointerCurrentRaycast = target,
            eligibleForClick = true,
        };
        data.pointerPress = FindReceiver<IPointerDownHandler>(target) ?? FindReceiver<IPointerClickHandler>(target);
        data.pointerDrag = FindReceiver<IDragHandler>(target);
        _press = data;
        if (FocusedField != null && data.pointerPress != FocusedField.gameObject) FocusedField.DeactivateInputField();
        Execute<IPointerDownHandler>(data.pointerPress, data, static (h, d) => h.OnPointerDown(d));
    }

    private void HandleDrag(Vector2 position)
    {
        if (_worldGesture)
        {
            OnWorldPointerDrag.Invoke(position);
            return;
        }

        var data = _press;
        if (data == null) return;
        Move(data, position);
        if (data.pointerDrag == null) return;
        if (!data.dragging && (dragThreshold <= 0 || Vector2.Distance(position, data.pressPosition) >= dragThreshold))
        {
            data.dragging = true;
            if (data.pointerPress != null && data.pointerPress != data.pointerDrag)
            {
                var press = data.pointerPress;
                Execute<IPointerUpHandler>(press, data, static (h, d) => h.OnPointerUp(d));
                data.eligibleForClick = false;
                data.pointerPress = null;
            }

            Execute<IBeginDragHandler>(data.pointerDrag, data, static (h, d) => h.OnBeginDrag(d));
        }

        if (data.dragging) Execute<IDragHandler>(data.pointerDrag, data, static (h, d) => h.OnDrag(d));
    }

    private void HandleUp(Vector2 position)
    {
        if (_worldGesture)
        {
            _worldGesture = false;
            OnWorldPointerUp.Invoke(position);
            return;
        }

        var data = _press;
        if (data == null) return;
        Move(data, position);
        var press = data.pointerPress;
        Execute<IPointerUpHandler>(press, data, static (h, d) => h.OnPointerUp(d));
        var clickReceiver = FindReceiver<IPointerClickHandler>(data.pointerCurrentRaycast);
        if (press != null && data.eligibleForClick && clickReceiver == press)
            Execute<IPointerClickHandler>(press, data, static (h, d) => h.OnPointerClick(d));
        if (data.dragging) Execute<IEndDragHandler>(data.pointerDrag, data, static (h, d) => h.OnEndDrag(d));
        data.eligibleForClick = false;
        data.dragging = false;
        _press = null;
    }

    private void Move(PointerEventData data, Vector2 position)
    {
        data.delta = position - _lastPosition;
        data.position = position;
        _lastPosition = position;
        data.pointerCurrentRaycast = Raycast(position).Target;
    }

    /// <summary>The nearest object from <paramref name="start"/> upwards with an active receiver of type T.</summary>
    public static GameObject? FindReceiver<T>(GameObject? start) where T : class
    {
        for (var t = start?.transform; t != null; t = t.parent)
        {
            var components = t.gameObject.components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].isActiveAndEnabled) return t.gameObject;
            }
        }

        return null;
    }

    // The handlers are called on a copy of the receiver's components (a handler may add or remove some), kept in
    // lists reused from call to call, and through calls that capture nothing: a drag makes no garbage a frame.
    private void Execute<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (target == null || target.IsDestroyed) return;
        var copy = _handlerLists.Count > 0 ? _handlerLists.Pop() : new List<Component>();
        var components = target.components;
        for (var i = 0; i < components.Count; i++) copy.Add(components[i]);
        for (var i = 0; i < copy.Count; i++)
        {
            var c = copy[i];
            if (c is not T handler || !c.isActiveAndEnabled) continue;
            try
            {
                call(handler, data);
            }
            catch (Exception e)
            {
                Runtime.ReportError($"UI: {typeof(T).Name} of {c.GetType().Name} on \"{target.name}\" failed: {e}");
            }
        }

        copy.Clear();
        _handlerLists.Push(copy);
    }
}
