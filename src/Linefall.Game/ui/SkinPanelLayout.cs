/*
 * Creates the skin panel's object tree and returns a SkinPanel whose fields point into it; no
 * click handler is attached here. Build makes the layer, backdrop and card, adds the SkinPanel
 * component, then lets BuildCell fill one slot of the panel's arrays per skin and BuildGetPanel
 * add the popup. The component has to exist before those helpers run, because they write straight
 * into it. Colours are read from the cup data once, during Build.
 */
using System.Numerics;
using Data;
using Linefall.Engine;
using Linefall.Engine.UI;

namespace UI;

/// <summary>
/// Builds the skin panel in code: a modal layer above the end-of-level panels, a card with the 3 x 3 grid of
/// skins (each drawn as its balls: the skin's colours), the lock overlays and the selection frame, the videos
/// still needed, the Get and Use buttons, a close button (and a tap beside the card), and the unlocked popup.
/// </summary>
public static class SkinPanelLayout
{
    public const int SortingOrder = 40;
    public const float CellSize = 250f;
    /// <summary>
    /// Centre-to-centre distance: 285 minus the 250 cell leaves a gap of 35, and 11 between
    /// neighbouring selection frames, which are 274 wide.
    /// </summary>
    public const float CellStep = 285f;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static SkinPanel Build(Transform parent, UIManager owner)
    {
        var layer = UiBuild.ModalLayer("Skin Panel", parent, SortingOrder);
        var beside = UiBuild.Fill("Backdrop", layer.transform);
        // The transparent image gives the backdrop button a surface to press without tinting what
        // lies behind it.
        UiBuild.AddImage(beside, Color.Clear);
        var backdrop = beside.AddComponent<Button>();
        var card = UiBuild.CardRect("Card", layer.transform, Vector2.Zero, new Vector2(960f, 1500f)).transform;
        UiBuild.Label("Title", card, Centre, new Vector2(0f, -650f), new Vector2(700f, 120f), "skin.title", 90f, UiBuild.Blue);
        var close = UiBuild.Button("Close", card, Centre, new Vector2(390f, -650f), new Vector2(120f, 120f), "common.close_mark", UiBuild.Grey, 72f);

        var panel = layer.AddComponent<SkinPanel>();
        panel.uiManager = owner;
        panel.btnClose = close;
        panel.btnClose0 = backdrop;
        var styles = GameData.Inst().GetCupsData();
        for (var i = 0; i < SkinPanel.SkinCount; i++)
        {
            // Column is the remainder and row the integer quotient: i = 5 gives column 2, row 1,
            // so (285, -115). Rows sit at -400, -115 and 170; a tenth skin would land at 455, on
            // top of the Need label at 430.
            var position = new Vector2((i % 3 - 1) * CellStep, -400f + i / 3 * CellStep);
            // Cup ids start at 1 while the panel's arrays start at 0. An id with no cup passes
            // null colours on, and the cell is still built.
            var style = styles.TryFindCup(i + 1)?.Style;
            BuildCell(card, panel, i, position, style?.bodyColor, style?.rimColor);
        }

        panel.needText = UiBuild.Label("Need", card, Centre, new Vector2(0f, 430f), new Vector2(860f, 90f), "", 60f, UiBuild.Ink);
        panel.btnGet = UiBuild.Button("Get", card, Centre, new Vector2(0f, 580f), new Vector2(620f, 150f), "skin.get", UiBuild.Orange, 60f);
        panel.btnUse = UiBuild.Button("Use", card, Centre, new Vector2(0f, 580f), new Vector2(620f, 150f), "skin.use", UiBuild.Green, 72f);
        // Get and Use occupy the same rectangle, so both start hidden and at most one should be
        // shown at a time.
        panel.btnGet.gameObject.SetActive(false);
        panel.btnUse.gameObject.SetActive(false);
        BuildGetPanel(layer.transform, panel);
        return panel;
    }

    private static void BuildCell(Transform card, SkinPanel panel, int index, Vector2 position, string? body, string? rim)
    {
        var frame = UiBuild.Rect("Selected " + (index + 1), card, Centre, position, new Vector2(CellSize + 24f, CellSize + 24f));
        // Ignores raycasts because the frame covers the same spot as the cell's button.
        var frameImage = UiBuild.AddImage(frame, UiBuild.Orange, 52f, raycastTarget: false);
        frameImage.outlineWidth = 10f;
        frame.SetActive(false);
        panel.imgSkinSels[index] = frame;

        var cell = UiBuild.Rect("Skin " + (index + 1), card, Centre, position, new Vector2(CellSize, CellSize));
        UiBuild.AddImage(cell, UiBuild.Sky, 40f);
        panel.items[index] = cell.AddComponent<Button>();
        var bodyColor = Color.FromHex(body, Color.White);
        var rimColor = Color.FromHex(rim, UiBuild.Grey);
        // Only this large ball is kept in the panel; recolouring SkinSprite later leaves the two
        // small balls as they are.
        panel.SkinSprite[index] = Ball(cell.transform, "Picture", new Vector2(0f, -18f), 150f, bodyColor);
        Ball(cell.transform, "Ball Left", new Vector2(-72f, 62f), 70f, rimColor);
        Ball(cell.transform, "Ball Right", new Vector2(72f, 62f), 70f, Color.Lerp(bodyColor, rimColor, 0.5f));

        var locked = UiBuild.Fill("Locked", cell.transform);
        // The overlay images let presses through, so a locked cell's button can still be clicked.
        UiBuild.AddImage(locked, new Color(0.1f, 0.12f, 0.2f, 0.3f), 40f, raycastTarget: false);
        var strip = UiBuild.Rect("Strip", locked.transform, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(CellSize, 72f));
        UiBuild.AddImage(strip, new Color(0.1f, 0.12f, 0.2f, 0.7f), 36f, raycastTarget: false);
        UiBuild.AddLocalizedText(UiBuild.Fill("Label", strip.transform), "skin.locked", 44f, Color.White).wordWrap = false;
        panel.unlockeds[index] = locked;
    }

    private static Image Ball(Transform parent, string name, Vector2 position, float size, Color color)
    {
        var go = UiBuild.Rect(name, parent, Centre, position, new Vector2(size, size));
        // A corner radius of half the side turns the square into a circle: 150 gives 75.
        return UiBuild.AddImage(go, color, size / 2f, raycastTarget: false);
    }

    private static void BuildGetPanel(Transform layer, SkinPanel panel)
    {
        // Parented to the panel's layer, so it disappears with it; order 45 puts it above the
        // panel's 40.
        var popup = UiBuild.ModalLayer("Get Panel", layer, SortingOrder + 5);
        var card = UiBuild.CardRect("Card", popup.transform, Vector2.Zero, new Vector2(760f, 760f)).transform;
        UiBuild.Label("Title", card, Centre, new Vector2(0f, -270f), new Vector2(700f, 110f), "skin.unlocked", 76f, UiBuild.Green);
        panel.unlockSkinImg = Ball(card, "Picture", new Vector2(0f, -30f), 260f, Color.White);
        panel.closeGetPanel = UiBuild.Button("OK", card, Centre, new Vector2(0f, 250f), new Vector2(420f, 130f), "common.ok", UiBuild.Green, 60f);
        panel.GetPanel = popup;
    }
}
