using System.Numerics;
using Linefall.Engine.UI;

namespace Linefall.Engine.Tests.UI;

/// <summary>
/// A headless host with one canvas at sorting order 0, and helpers that build UI elements in reference pixels.
/// The default window is 540 x 960, so the scale factor is 0.5: reference (x, y) is window (x / 2, y / 2).
/// </summary>
public class UITestScene : IDisposable
{
    protected UITestScene(int width = 540, int height = 960)
    {
        RecordingReceiver.Journal.Clear();
        Host = new HeadlessHost(width, height);
        Host.Runtime.Registry.Register<RecordingReceiver>();
        MainCanvas = MakeCanvas("Canvas", 0);
    }

    protected HeadlessHost Host { get; }

    protected Canvas MainCanvas { get; }

    protected ScriptedPointer Finger => Host.Pointer;

    protected UIInputModule UI => Host.UI;

    protected static List<string> Journal => RecordingReceiver.Journal;

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    protected Canvas MakeCanvas(string name, int sortingOrder, bool modal = false)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        canvas.modal = modal;
        return canvas;
    }

    /// <summary>An element with its top-left corner at (x, y) reference pixels of its parent, anchored top-left.</summary>
    protected RectTransform MakeRect(Component parent, string name, float x, float y, float w, float h)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(w, h);
        return rt;
    }

    /// <summary>An element with a raycast-target image and a recording receiver.</summary>
    protected RecordingReceiver MakeReceiver(Component parent, string label, float x, float y, float w, float h)
    {
        var rt = MakeRect(parent, label, x, y, w, h);
        rt.gameObject.AddComponent<Image>();
        var r = rt.gameObject.AddComponent<RecordingReceiver>();
        r.label = label;
        return r;
    }

    protected Button MakeButton(Component parent, string name, float x, float y, float w, float h, Action onClick)
    {
        var rt = MakeRect(parent, name, x, y, w, h);
        rt.gameObject.AddComponent<Image>();
        var b = rt.gameObject.AddComponent<Button>();
        b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A screen point from reference pixels (scale 0.5 in the default window).</summary>
    protected Vector2 Ref(float x, float y) => new Vector2(x, y) * MainCanvas.scaleFactor;

    /// <summary>Queues a tap (down, one frame held, up) and runs until it is delivered.</summary>
    protected void Tap(Vector2 screen)
    {
        Finger.Down(screen).Hold(1).Up();
        RunPointer();
    }

    /// <summary>Runs frames until the scripted pointer queue is empty, plus one.</summary>
    protected void RunPointer()
    {
        Host.RunFrames(Finger.Pending + 1);
    }
}
