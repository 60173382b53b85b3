/*
 * Creates the debug objects under the UI root and stores them in the fields of one DebugUI, which
 * holds the behaviour. GameUiBuilder calls Build last, once the HUD parts it reads from UIManager
 * exist. Build only wires references: the tool buttons do nothing until DebugUI.Init adds their
 * listeners, and Init skips fields that are still null, so it has to run after Build.
 */
using System.Numerics;
using Linefall.Engine;
using Linefall.Engine.UI;

namespace UI;

/// <summary>
/// Builds the developer tools of a --debug run: the "Balls: N" count and a button (under the skip button) that
/// opens the debug panel, a modal card with the tool buttons and the balls-per-big-ball slider; plus the finger
/// cursor, the chroma key and the ball faces they drive.
/// </summary>
public static class DebugUILayout
{
    public const int SortingOrder = 45;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static DebugUI Build(Transform root, UIManager ui)
    {
        var holder = UiBuild.Fill("Debug UI", root);
        var debug = holder.AddComponent<DebugUI>();
        debug.chromaKey = holder.AddComponent<ChromaKey>();
        debug.ballFaces = holder.AddComponent<BallFaces>();
        // Read once, here: if the HUD part is still null, ToggleUI later skips it. The line
        // counter is not set here because Init looks it up.
        debug.btnRestart = ui.btnRestart?.gameObject;
        debug.levelHolder = ui.labelLevel?.gameObject;

        // Below the hidden multi-tap button of the top right corner (reference y 160 to 320), which would take its taps.
        debug.labelActiveBalls = UiBuild.Label("Active Balls", holder.transform, new Vector2(1f, 0f), new Vector2(-150f, 500f), new Vector2(300f, 60f), "", 40f, UiBuild.Ink);
        debug.btnDebugPanel = UiBuild.Button("Debug Button", holder.transform, new Vector2(1f, 0f), new Vector2(-125f, 410f), new Vector2(190f, 110f), "debug.open", UiBuild.Grey.WithAlpha(0.85f), 40f);

        var panel = UiBuild.ModalLayer("Debug Panel", holder.transform, SortingOrder);
        var beside = UiBuild.Fill("Backdrop", panel.transform);
        // Invisible, but it still takes touches, so a tap beside the card reaches the handler that
        // closes the panel. The card is created after it and so lies on top.
        UiBuild.AddImage(beside, Color.Clear);
        debug.debugPanelBack = beside.AddComponent<BackgroundClickHandler>();
        var card = UiBuild.CardRect("Card", panel.transform, Vector2.Zero, new Vector2(900f, 1300f)).transform;
        UiBuild.Label("Title", card, Centre, new Vector2(0f, -560f), new Vector2(800f, 110f), "debug.title", 80f, UiBuild.Blue);
        // Two columns at x -200 and 200, with 380-wide buttons, leave a gap of 20; rows 160 apart
        // leave 40 between the 120-high buttons. A larger y is lower on the card.
        debug.btnPrevLevel = Tool(card, "Prev Level", -200f, -400f, "debug.prev_level");
        debug.btnNextLevel = Tool(card, "Next Level", 200f, -400f, "debug.next_level");
        debug.btnToggleUI = Tool(card, "Toggle UI", -200f, -240f, "debug.toggle_ui");
        debug.btnShowHand = Tool(card, "Show Hand", 200f, -240f, "debug.show_hand");
        debug.btnChromaKey = Tool(card, "Chroma Key", -200f, -80f, "debug.chroma_key");
        debug.btnSetSmileLasso = Tool(card, "Face Big Ball", 200f, -80f, "debug.face_big");
        debug.btnChangeSmallBallsOnSmile = Tool(card, "Face Small Balls", -200f, 80f, "debug.face_small");
        debug.btnTools = Tool(card, "Test Tools", 200f, 80f, "debug.test_tools");

        var slider = BuildSlider(card, new Vector2(0f, 300f));
        var add = slider.gameObject.AddComponent<AddSmallBalls>();
        add.slider = slider;
        debug.addSmallBalls = add;
        add.ballsCount = UiBuild.Label("Balls Count", card, Centre, new Vector2(0f, 210f), new Vector2(800f, 70f), "", 48f, UiBuild.Ink);
        panel.SetActive(false);
        debug.debugPanel = panel;
        // Parented to the holder, not the panel, because ShowTools closes the panel before it
        // opens this popup.
        debug.toolsPopUp = ToolsPopUpLayout.Build(holder.transform, debug);

        var hand = UiBuild.Fill("Draw Hand", holder.transform);
        var drawHand = hand.AddComponent<DrawHand>();
        // Anchored at the corner (0, 0) because DrawHand writes the pointer position divided by
        // the canvas scale: at scale 1.5, a touch at (600, 900) puts it at (400, 600).
        var cursor = UiBuild.Rect("Cursor", hand.transform, Vector2.Zero, Vector2.Zero, new Vector2(90f, 90f));
        UiBuild.AddImage(cursor, new Color(1f, 1f, 1f, 0.8f), 45f, raycastTarget: false);
        UiBuild.AddImage(UiBuild.Rect("Ring", cursor.transform, Centre, Vector2.Zero, new Vector2(90f, 90f)), UiBuild.Ink, 45f, raycastTarget: false).outlineWidth = 6f;
        cursor.SetActive(false);
        drawHand.cursor = cursor.GetComponent<RectTransform>();
        drawHand.canvas = root.gameObject.GetComponentInParent<Canvas>();
        // Stays off until DebugUI.ShowHand sets it from the stored preference.
        drawHand.enabled = false;
        debug.drawHand = drawHand;
        return debug;
    }

    /// <summary>
    /// An x of exactly 0 gives one 760-wide button across both columns; other values give a
    /// 380-wide one.
    /// </summary>
    private static Button Tool(Transform card, string name, float x, float y, string key) =>
        UiBuild.Button(name, card, Centre, new Vector2(x, y), x == 0f ? new Vector2(760f, 120f) : new Vector2(380f, 120f), key, UiBuild.Blue, 44f);

    private static Slider BuildSlider(Transform card, Vector2 position)
    {
        var go = UiBuild.Rect("Balls Slider", card, Centre, position, new Vector2(720f, 70f));
        UiBuild.AddImage(go, UiBuild.Sky, 35f);
        var slider = go.AddComponent<Slider>();
        var fill = UiBuild.Rect("Fill", go.transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, 70f));
        UiBuild.AddImage(fill, UiBuild.Orange, 35f, raycastTarget: false);
        var fillRect = fill.GetComponent<RectTransform>()!;
        // These anchors with a zero sizeDelta replace the size given above: the fill starts with
        // no width and follows the track's height.
        fillRect.anchorMin = Vector2.Zero;
        fillRect.anchorMax = new Vector2(0f, 1f);
        fillRect.sizeDelta = Vector2.Zero;
        fillRect.anchoredPosition = Vector2.Zero;
        slider.fillRect = fillRect;
        return slider;
    }
}
