/*
 * Checks which events a full-screen panel raises for pointer input, in what order and with what
 * values. The constructor builds a canvas with a stretched panel, and the tests subscribe
 * listeners that write short texts into a list. Strokes are queued on the host's pointer and take
 * effect only when Run advances the frames, after which the list is compared as a whole. Other
 * tests call handlers directly or check how listeners are added and removed.
 */
using System.Globalization;
using System.Numerics;
using Border;
using Linefall.Engine;
using Linefall.Engine.UI;

namespace Linefall.Game.Tests.Border;

/// <summary>The pointer relay on a full-screen panel, driven through the headless host's scripted pointer.</summary>
public sealed class UIPanelCallbacksTests : IDisposable
{
    private readonly HeadlessHost _host = new(540, 960);
    private readonly UIPanelCallbacks _panel;
    private readonly List<string> _events = new();

    /// <summary>
    /// The panel is stretched over the canvas of the 540 by 960 host, so the strokes in these tests
    /// land on it wherever they start.
    /// </summary>
    public UIPanelCallbacksTests()
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var go = new GameObject("DrawPanel");
        go.transform.SetParent(canvas.transform, false);
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent<Image>().color = Color.Clear;
        _panel = go.AddComponent<UIPanelCallbacks>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Rounds to whole numbers and uses the invariant culture, so the expected texts do not depend
    /// on the machine's number format or on tiny float errors.
    /// </summary>
    private static string P(Vector2 v) => string.Create(CultureInfo.InvariantCulture, $"{v.X:0},{v.Y:0}");

    /// <summary>
    /// The listeners sit on separate events, so the order of these lines does not shape the
    /// recorded order. That comes from the order in which the panel raises its events.
    /// </summary>
    private void SubscribeAll()
    {
        _panel.OnPointerDownEvent += () => _events.Add("down");
        _panel.OnPointerDownEventPosition += p => _events.Add("down@" + P(p));
        _panel.OnDragEventPosition += p => _events.Add("drag@" + P(p));
        _panel.OnDragEvent += () => _events.Add("drag");
        _panel.OnDragDeltaEvent += d => _events.Add("delta " + P(d));
        _panel.OnPointerUpEvent += () => _events.Add("up");
        _panel.OnPointerUpEventPosition += p => _events.Add("up@" + P(p));
        _panel.OnBeginDragEvent += () => _events.Add("begin");
        _panel.OnBeginDragEventPosition += p => _events.Add("begin@" + P(p));
        _panel.OnEndDragEvent += () => _events.Add("end");
        _panel.OnEndDragEventPosition += p => _events.Add("end@" + P(p));
        _panel.OnEndDragDeltaEvent += d => _events.Add("end delta " + P(d));
        _panel.OnPointerClickEvent += () => _events.Add("click");
        _panel.OnPointerClickEventPosition += p => _events.Add("click@" + P(p));
    }

    /// <summary>
    /// Pending is read before any frame runs, so it covers the whole queued stroke. The extra frame
    /// gives the last step time to be delivered.
    /// </summary>
    private void Run() => _host.RunFrames(_host.Pointer.Pending + 1);

    [Fact]
    public void AStrokeFiresDownDragAndUpInTheirOrderWithPositionBeforeDelta()
    {
        SubscribeAll();
        // The deltas are measured from the previous position, not from the start: (110, 230) less
        // (100, 200) is 10,30, and (90, 230) less (110, 230) is -20,0.
        _host.Pointer.Down(new Vector2(100, 200)).MoveTo(new Vector2(110, 230)).MoveTo(new Vector2(90, 230)).Up();
        Run();
        Assert.Equal(
            new[]
            {
                "down", "down@100,200",
                "drag@110,230", "drag", "delta 10,30",
                "drag@90,230", "drag", "delta -20,0",
                "up", "up@90,230",
            },
            _events);
        Assert.Empty(_host.Runtime.Errors);
    }

    [Fact]
    public void ATapWithoutMovementFiresNoDragAndNoClick()
    {
        SubscribeAll();
        // Holding for four steps at one spot shows that time alone starts no drag. The missing
        // click follows from the panel not being a click handler, which the next test pins down.
        _host.Pointer.Down(new Vector2(50, 60)).Hold(4).Up();
        Run();
        Assert.Equal(new[] { "down", "down@50,60", "up", "up@50,60" }, _events);
    }

    [Fact]
    public void ItIsAReceiverOfDownDragAndUpOnly()
    {
        Assert.True(_panel is IPointerDownHandler);
        Assert.True(_panel is IDragHandler);
        Assert.True(_panel is IPointerUpHandler);
        // The panel has methods for click, begin and end of drag but does not declare their
        // interfaces, so input does not reach them. Adding one of these interfaces would bring new
        // events into every stroke and break the expected lists above.
        Assert.False(_panel is IPointerClickHandler);
        Assert.False(_panel is IBeginDragHandler);
        Assert.False(_panel is IEndDragHandler);

        // The handlers themselves relay when called directly, in the documented order.
        SubscribeAll();
        // Fresh event data has a zero position and delta, hence the 0,0 in the texts. Note that
        // position comes first for begin and end, but last for click.
        var data = new PointerEventData();
        _panel.OnBeginDrag(data);
        _panel.OnEndDrag(data);
        _panel.OnPointerClick(data);
        Assert.Equal(new[] { "begin@0,0", "begin", "end@0,0", "end", "end delta 0,0", "click", "click@0,0" }, _events);
    }

    [Fact]
    public void AFreshDelegateOfTheSameReceiverAndMethodRemovesTheListener()
    {
        var cursor = new FingerCursor();
        // Turning a method into a delegate creates an object, so removal cannot rest on the same
        // reference. It works because delegates are equal when receiver and method are equal.
        _panel.OnPointerDownEventPosition += cursor.Show;
        _panel.OnDragEventPosition += cursor.Move;
        _panel.OnPointerUpEventPosition += cursor.Hide;
        _host.Pointer.Down(new Vector2(10, 10)).MoveTo(new Vector2(20, 20)).Up();
        Run();
        Assert.Equal(new[] { "show 10,10", "move 20,20", "hide 20,20" }, cursor.Calls);

        // Newly made delegates, equal to the registered ones.
        Action<Vector2> show = new(cursor.Show);
        Action<Vector2> move = cursor.Move;
        _panel.OnPointerDownEventPosition -= show;
        _panel.OnDragEventPosition -= move;
        _panel.OnPointerUpEventPosition -= new FingerCursor().Hide; // another receiver: not equal, stays
        _panel.OnPointerDownEventPosition -= cursor.Move; // not registered on this event: nothing happens
        // Drops the calls of the first stroke so that the final check sees only what the second
        // one triggers. Show and Move are gone by then, and Hide stays because it was removed with
        // another receiver.
        cursor.Calls.Clear();
        _host.Pointer.Down(new Vector2(30, 30)).MoveTo(new Vector2(40, 40)).Up();
        Run();
        Assert.Equal(new[] { "hide 40,40" }, cursor.Calls);
    }

    [Fact]
    public void ListenersOfOneEventRunInTheOrderTheyWereAdded()
    {
        _panel.OnPointerDownEvent += () => _events.Add("first");
        _panel.OnPointerDownEvent += () => _events.Add("second");
        _panel.OnPointerDownEvent += () => _events.Add("third");
        _host.Pointer.Down(new Vector2(5, 5)).Up();
        Run();
        Assert.Equal(new[] { "first", "second", "third" }, _events);
    }

    /// <summary>
    /// Records its calls as text. The methods are instance methods on purpose of the removal test:
    /// two cursors give unequal delegates for the same method.
    /// </summary>
    private sealed class FingerCursor
    {
        public List<string> Calls { get; } = new();

        public void Show(Vector2 p) => Calls.Add("show " + P(p));

        public void Move(Vector2 p) => Calls.Add("move " + P(p));

        public void Hide(Vector2 p) => Calls.Add("hide " + P(p));
    }
}
