/*
 * Drives a headless host with queued finger steps and checks which receiver, button or world
 * listener reacts. A test builds its elements with the UITestScene helpers, queues Down, MoveTo,
 * Hold and Up on Finger, then runs frames, since a queued step has no effect before that.
 * RunPointer runs one frame per pending step plus one. Recording receivers note their events in
 * the static Journal, which the base constructor clears, so a test reads only its own entries.
 * Noted coordinates are window pixels, half the values passed to Ref.
 */
using System.Numerics;
using Linefall.Engine.UI;

namespace Linefall.Engine.Tests.UI;

/// <summary>Pointer delivery through the scripted pointer, the pointer module and the UI input module (window 540 x 960, scale 0.5).</summary>
public sealed class PointerRoutingTests : UITestScene
{
    [Fact]
    public void AButtonClickFiresOnceAndOnlyWhenTheUpIsOverTheButton()
    {
        // The button spans reference x 100 to 500 and y 100 to 300, so (300, 200) is its centre
        // and (900, 1500) is far outside. The counter runs on through all three gestures, hence
        // the 1 after each.
        var clicks = 0;
        MakeButton(MainCanvas, "Button", 100, 100, 400, 200, () => clicks++);

        Tap(Ref(300, 200));
        Assert.Equal(1, clicks);

        // Down on the button, slide off it, lift: no click.
        Finger.Down(Ref(300, 200)).MoveTo(Ref(900, 1500)).Up();
        RunPointer();
        Assert.Equal(1, clicks);

        // Down outside, lift over the button: no click either.
        Finger.Down(Ref(900, 1500)).MoveTo(Ref(300, 200)).Up();
        RunPointer();
        Assert.Equal(1, clicks);
        Assert.Empty(Host.Runtime.Errors);
    }

    [Fact]
    public void ANonInteractableOrInactiveButtonDoesNotFire()
    {
        // Three switches are tried one at a time: the button's own flag, a CanvasGroup on the
        // canvas, and the active state. The first two are set back before the next tap, so one
        // cannot hide a failure of another.
        var clicks = 0;
        var button = MakeButton(MainCanvas, "Button", 100, 100, 400, 200, () => clicks++);
        button.interactable = false;
        Tap(Ref(300, 200));
        button.interactable = true;
        var group = MainCanvas.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        Tap(Ref(300, 200));
        group.interactable = true;
        button.gameObject.SetActive(false);
        Tap(Ref(300, 200));
        Assert.Equal(0, clicks);

        // With everything on again the same tap must click; otherwise the zero above could come
        // from a tap that misses the button.
        button.gameObject.SetActive(true);
        Tap(Ref(300, 200));
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(false)] // a modal canvas above
    [InlineData(true)] // a full-screen raycast-target panel above, on the same canvas
    public void AButtonUnderAModalDoesNotFire(bool panelInsteadOfCanvas)
    {
        var clicks = 0;
        var worldDowns = 0;
        UI.OnWorldPointerDown.Add(_ => worldDowns++);
        MakeButton(MainCanvas, "Button", 100, 100, 400, 200, () => clicks++);
        GameObject blocker;
        if (panelInsteadOfCanvas)
        {
            var panel = MakeRect(MainCanvas, "Modal", 0, 0, 0, 0);
            panel.Stretch();
            // The image is transparent but still takes the raycast. With no receiver on it, the
            // press stops here and reaches neither the button nor the world.
            panel.gameObject.AddComponent<Image>().color = Color.Clear;
            blocker = panel.gameObject;
        }
        else
        {
            var modal = MakeCanvas("Modal", 10, modal: true);
            var close = 0;
            // Lies at x 400 to 680 and y 1600 to 1720, away from both taps, so they test the modal
            // canvas and not a hit on its button.
            MakeButton(modal, "Close", 400, 1600, 280, 120, () => close++);
            blocker = modal.gameObject;
        }

        Tap(Ref(300, 200)); // the button
        Tap(Ref(900, 1800)); // empty space: no world input either
        Assert.Equal(0, clicks);
        Assert.Equal(0, worldDowns);
        Assert.True(UI.IsPointerOverUI);

        blocker.SetActive(false);
        Tap(Ref(300, 200));
        Tap(Ref(900, 1800));
        Assert.Equal(1, clicks);
        Assert.Equal(1, worldDowns);
    }

    [Fact]
    public void AModalCanvasStillServesItsOwnButtonsAndThoseAboveIt()
    {
        // The main canvas has order 0, the modal 10 and the HUD 20. A modal shuts out what lies
        // below it, so its own button and the HUD's still click while it is active.
        var modal = MakeCanvas("Modal", 10, modal: true);
        var hud = MakeCanvas("Hud", 20);
        var closed = 0;
        var hudClicks = 0;
        MakeButton(modal, "Close", 400, 1600, 280, 120, () => closed++);
        MakeButton(hud, "Top", 0, 0, 200, 200, () => hudClicks++);
        Tap(Ref(500, 1650));
        Tap(Ref(100, 100));
        Assert.Equal(1, closed);
        Assert.Equal(1, hudClicks);
        Assert.True(UI.IsModalActive);
    }

    [Fact]
    public void DownDragAndUpReachTheReceiverThatGotTheDownWhereverThePointerGoes()
    {
        // In window pixels a covers (0, 0) to (270, 480) and b covers (270, 480) to (540, 960).
        // The last move, to (400, 700), is over b, yet the drag, up and end must still go to a.
        var a = MakeReceiver(MainCanvas, "a", 0, 0, 540, 960);
        MakeReceiver(MainCanvas, "b", 540, 960, 540, 960);
        Finger.Down(new Vector2(100, 100)).MoveTo(new Vector2(120, 110)).MoveTo(new Vector2(400, 700)).Up();
        RunPointer();
        Assert.Equal(
            new[] { "a:down@100,100", "a:begin@120,110", "a:drag@120,110", "a:drag@400,700", "a:up@400,700", "a:end@400,700" },
            Journal);
        // Index 3 is the second drag, after down, begin and the first drag. The pointer is over b
        // by then, so a press target that followed the pointer would show here.
        var lastDrag = a.Received[3];
        Assert.Same(a.gameObject, lastDrag.pointerPress);
        Assert.Same(a.gameObject, lastDrag.pointerDrag);
        Assert.Empty(Host.Runtime.Errors);
    }

    [Fact]
    public void DragDeltasAreTheMovesSinceThePreviousPointerEvent()
    {
        var r = MakeReceiver(MainCanvas, "r", 0, 0, 1080, 1920);
        var deltas = new List<Vector2>();
        Finger.Down(new Vector2(10, 10)).Hold(3).MoveTo(new Vector2(15, 30)).Hold(2).MoveTo(new Vector2(5, 30)).Up();
        // One frame delivers just the down, whose zero delta is the first expected entry.
        Host.RunFrames(1);
        deltas.Add(r.Received[^1].delta);
        while (Finger.Pending > 0)
        {
            // A held frame adds no event, so the count stays and nothing is recorded. A moving
            // frame ends on a drag and yields one delta: (15, 30) minus (10, 10) is (5, 20). The
            // up frame ends on another event and is passed over.
            var before = r.Received.Count;
            Host.RunFrames(1);
            if (r.Received.Count > before && Journal[^1].Contains(":drag", StringComparison.Ordinal)) deltas.Add(r.Received[^1].delta);
        }

        Assert.Equal(new[] { Vector2.Zero, new Vector2(5, 20), new Vector2(-10, 0) }, deltas);
    }

    [Fact]
    public void APressWithoutMovementDeliversNoDrag()
    {
        MakeReceiver(MainCanvas, "r", 0, 0, 1080, 1920);
        Finger.Down(new Vector2(50, 60)).Hold(5).Up();
        RunPointer();
        Assert.Equal(new[] { "r:down@50,60", "r:up@50,60", "r:click@50,60" }, Journal);
    }

    [Theory]
    [InlineData(0, 0, "second")] // same canvas order: the later sibling is on top
    [InlineData(5, 0, "first")] // the first one's canvas has the higher sorting order
    [InlineData(0, 5, "second")]
    public void TheTopmostOfTwoOverlappingReceiversGetsTheEvent(int firstOrder, int secondOrder, string expected)
    {
        // The receivers overlap from 300 to 600 on both axes, and the tap at 450 falls inside.
        // Only the case (5, 0) sets sorting order against creation order, so it proves that the
        // order value wins.
        var c1 = MakeCanvas("C1", firstOrder);
        var c2 = MakeCanvas("C2", secondOrder);
        MakeReceiver(c1, "first", 0, 0, 600, 600);
        MakeReceiver(c2, "second", 300, 300, 600, 600);
        Tap(Ref(450, 450));
        Assert.Equal(new[] { $"{expected}:down@225,225", $"{expected}:up@225,225", $"{expected}:click@225,225" }, Journal);
    }

    [Fact]
    public void LaterSiblingsAndChildrenAreOnTopWithinACanvas()
    {
        var parent = MakeReceiver(MainCanvas, "parent", 0, 0, 1080, 1920);
        MakeReceiver(parent, "child", 0, 0, 200, 200);
        MakeReceiver(MainCanvas, "late", 100, 100, 200, 200);
        Tap(Ref(150, 150)); // child and late overlap: late comes after the parent's subtree
        Tap(Ref(50, 50)); // only child and parent: the child is drawn after its parent
        Tap(Ref(900, 900)); // only the parent
        Assert.Equal(new[] { "late:down@75,75", "child:down@25,25", "parent:down@450,450" }, Journal.Where(j => j.Contains(":down", StringComparison.Ordinal)));
    }

    [Fact]
    public void ANonRaycastTargetImageDoesNotBlockButARaycastTargetWithoutReceiverDoes()
    {
        MakeReceiver(MainCanvas, "under", 0, 0, 1080, 1920);
        // The overlay covers the left half of the canvas and comes after the receiver, so at the
        // tapped point only its raycast settings decide who is hit.
        var overlay = MakeRect(MainCanvas, "Overlay", 0, 0, 540, 1920);
        var image = overlay.gameObject.AddComponent<Image>();
        image.raycastTarget = false;
        Tap(Ref(100, 100));
        Assert.Equal("under:down@50,50", Journal[0]);
        Assert.False(UI.Raycast(Ref(100, 100)).Graphic == image);

        Journal.Clear();
        image.raycastTarget = true; // now it swallows the press: no receiver on it or above it
        Tap(Ref(100, 100));
        Assert.Empty(Journal);
        Assert.True(UI.IsOverUI(Ref(100, 100)));

        // The image is still a raycast target; the group alone lets the press through. The journal
        // was empty after the last tap, so index 0 is this tap's down.
        overlay.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        Tap(Ref(100, 100));
        Assert.Equal("under:down@50,50", Journal[0]);
    }

    [Fact]
    public void APressOnAGraphicGoesToTheNearestReceiverAboveIt()
    {
        var panel = MakeReceiver(MainCanvas, "panel", 0, 0, 1080, 1920);
        var icon = MakeRect(panel, "Icon", 100, 100, 100, 100);
        icon.gameObject.AddComponent<Image>();
        // The label fills the icon and lies above it, yet the hit reported below is the icon. From
        // there delivery climbs to the panel, the nearest ancestor with a receiver.
        var label = MakeRect(icon, "Label", 0, 0, 100, 100).gameObject.AddComponent<Text>();
        label.text = "关卡 3";
        Tap(Ref(150, 150));
        Assert.Equal(new[] { "panel:down@75,75", "panel:up@75,75", "panel:click@75,75" }, Journal);
        Assert.Same(icon.gameObject, panel.Received[0].pointerCurrentRaycast);
    }

    [Fact]
    public void ADragThatBeginsOnAnotherReceiverTakesTheClickFromTheButton()
    {
        var panel = MakeReceiver(MainCanvas, "panel", 0, 0, 1080, 1920);
        var clicks = 0;
        var button = MakeButton(panel, "Button", 100, 100, 400, 200, () => clicks++);
        // The button takes the press, then a move of 10 reference pixels, 5 in the window, begins
        // a drag. That drag goes to the panel and cancels the click. The panel notes no down or
        // up, because the press was the button's.
        Finger.Down(Ref(200, 200)).MoveTo(Ref(210, 200)).Up();
        RunPointer();
        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed());
        Assert.Equal(new[] { "panel:begin@105,100", "panel:drag@105,100", "panel:end@105,100" }, Journal);

        // With a drag threshold, a small wobble is still a click.
        UI.dragThreshold = 20;
        Journal.Clear();
        Finger.Down(Ref(200, 200)).MoveTo(Ref(210, 200)).Up();
        RunPointer();
        Assert.Equal(1, clicks);
        Assert.Empty(Journal);
    }

    [Fact]
    public void ThePressedLookLastsWhileTheFingerIsDownOverTheButton()
    {
        var button = MakeButton(MainCanvas, "Button", 100, 100, 400, 200, () => { });
        var image = button.GetComponent<Image>()!;
        Finger.Down(Ref(200, 200)).Hold(1);
        // Two frames use up the down and the hold, leaving the finger down with an empty queue.
        Host.RunFrames(2);
        Assert.True(button.IsPressed());
        Assert.Equal(button.pressedColor, image.tint);
        Assert.Equal(Color.White, image.color); // the tint leaves the colour alone
        Finger.MoveTo(Ref(900, 900));
        Host.RunFrames(1);
        Assert.False(button.IsPressed());
        Finger.MoveTo(Ref(200, 200)).Up();
        Host.RunFrames(2);
        Assert.False(button.IsPressed());
        Assert.Equal(button.normalColor, image.tint);
        button.interactable = false;
        Host.RunFrames(1);
        Assert.Equal(button.disabledColor, image.tint);
    }

    [Fact]
    public void PressesThatMissTheUIGoToTheWorldAsAWholeGesture()
    {
        // Covers window (0, 0) to (100, 100), so the down at (300, 300) misses it and the lift at
        // (50, 50) is over it. The target is settled at the down, so the world keeps the gesture.
        MakeReceiver(MainCanvas, "r", 0, 0, 200, 200);
        var world = new List<string>();
        UI.OnWorldPointerDown.Add(p => world.Add($"down {p.X},{p.Y}"));
        UI.OnWorldPointerDrag.Add(p => world.Add($"drag {p.X},{p.Y}"));
        UI.OnWorldPointerUp.Add(p => world.Add($"up {p.X},{p.Y}"));
        Finger.Down(new Vector2(300, 300)).MoveTo(new Vector2(50, 50)).Up(); // ends over the receiver
        RunPointer();
        Assert.Equal(new[] { "down 300,300", "drag 50,50", "up 50,50" }, world);
        Assert.Empty(Journal);
        Assert.True(UI.IsPointerOverUI); // the pointer rests over the receiver now
        Assert.False(UI.IsOverUI(new Vector2(300, 300)));
        Assert.Null(UI.PressedReceiver);
    }

    [Fact]
    public void AReceiverThatThrowsIsReportedAndInputGoesOn()
    {
        var rt = MakeRect(MainCanvas, "Bad", 0, 0, 1080, 1920);
        rt.gameObject.AddComponent<Image>();
        var bad = rt.gameObject.AddComponent<DownOnlyReceiver>();
        bad.fail = true;
        using var log = Log.Capture();
        Tap(Ref(10, 10));
        bad.fail = false;
        Tap(Ref(10, 10));
        // The receiver counts before it throws, so both taps are counted, while only the first,
        // with fail set, adds an error.
        Assert.Equal(2, bad.downs);
        Assert.Single(Host.Runtime.Errors);
        Assert.True(log.Contains("receiver failed on purpose"));
    }

    [Fact]
    public void TheMousePathIsThePointerModulePath()
    {
        // Whatever feeds the pointer module reaches the same receiver: swap the source as the desktop does.
        MakeReceiver(MainCanvas, "r", 0, 0, 1080, 1920);
        var other = new ScriptedPointer();
        Host.PointerModule.Source = other;
        other.Down(new Vector2(40, 40)).Up();
        // The steps are queued on the new source, which Finger.Pending does not count, so the
        // frames are given by hand: two steps plus one.
        Host.RunFrames(3);
        Assert.Equal(new[] { "r:down@40,40", "r:up@40,40", "r:click@40,40" }, Journal);
    }

    [Fact]
    public void A_drag_over_a_receiver_makes_no_garbage_a_frame()
    {
        // Two canvases of the same sorting order are ordered by their place in the scene, each frame.
        var other = MakeCanvas("Other", 0);
        MakeRect(other, "Label", 800, 1600, 100, 100).gameObject.AddComponent<Image>();
        var panel = MakeRect(MainCanvas, "Panel", 0, 0, 1080, 1920);
        var rt = MakeRect(panel, "Pad", 100, 100, 800, 800);
        rt.gameObject.AddComponent<Image>();
        var pad = rt.gameObject.AddComponent<DragCounter>();

        Finger.Down(Ref(200, 200));
        // Queued before measuring, so filling the queue is not counted. Warm-up takes the down and
        // 4 moves and the measured frames 50 more, so the finger moves throughout and, reaching
        // (740, 470), stays on the pad.
        for (var i = 1; i <= 60; i++) Finger.MoveTo(Ref(200 + 10 * i, 200 + 5 * i));
        Host.RunFrames(5);
        Host.Physics.MeasureStepAllocations = true;
        var physics = Host.Physics.WorldStepAllocatedBytes;
        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.RunFrames(50);
        // Bytes allocated by the physics world steps are subtracted, so the result covers the rest
        // of the frame's work on this thread.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before - (Host.Physics.WorldStepAllocatedBytes - physics);

        Assert.Equal(1, pad.downs);
        // About 54 drags are expected, 4 from warm-up and 50 measured. This guards the zero below,
        // which a pointer that delivered nothing could also reach.
        Assert.True(pad.drags >= 50, $"{pad.drags} drags");
        Assert.Equal(0, allocated);
    }
}
