using System.Numerics;
using Linefall.Engine;
using Linefall.Engine.UI;

namespace UI;

/// <summary>
/// Builds the test tools popup of the debug UI: a modal card with the ad toggle, the level field with its button
/// and a close button. The popup starts closed; the Back key and a press beside the card close it too.
/// </summary>
public static class ToolsPopUpLayout
{
    /// <summary>Above the debug panel it is opened from.</summary>
    public const int SortingOrder = DebugUILayout.SortingOrder + 5;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static ToolsPopUp Build(Transform parent, Component owner)
    {
        var layer = UiBuild.ModalLayer("Tools PopUp", parent, SortingOrder);
        var beside = UiBuild.Fill("Backdrop", layer.transform);
        UiBuild.AddImage(beside, Color.Clear);
        var back = beside.AddComponent<BackgroundClickHandler>();
        var card = UiBuild.CardRect("Card", layer.transform, Vector2.Zero, new Vector2(860f, 820f)).transform;
        UiBuild.Label("Title", card, Centre, new Vector2(0f, -320f), new Vector2(780f, 100f), "tools.title", 72f, UiBuild.Blue);

        var popup = layer.AddComponent<ToolsPopUp>();
        popup._btnAd = UiBuild.Button("Ad Toggle", card, Centre, new Vector2(0f, -170f), new Vector2(720f, 120f), "", UiBuild.Orange, 48f);
        popup._textAd = popup._btnAd.transform.Find("Label")!.gameObject.GetComponent<Text>();
        popup._textLevel = LevelField(card, new Vector2(-170f, 0f));
        popup._btnLevel = UiBuild.Button("Level Button", card, Centre, new Vector2(210f, 0f), new Vector2(300f, 120f), "tools.level", UiBuild.Blue, 44f);
        var close = UiBuild.Button("Close", card, Centre, new Vector2(0f, 250f), new Vector2(520f, 120f), "tools.close", UiBuild.Grey, 48f);
        close.onClick.AddListener(popup.Hide);
        back.onClick = popup.Hide;

        BackRoute.Current?.Register(owner, SortingOrder, () => popup.IsOpen, popup.Hide);
        return popup;
    }

    private static InputField LevelField(Transform card, Vector2 position)
    {
        var go = UiBuild.Rect("Level Field", card, Centre, position, new Vector2(380f, 120f));
        UiBuild.AddImage(go, UiBuild.Sky, 30f).outlineWidth = 4f;
        var field = go.AddComponent<InputField>();
        field.characterLimit = 6;
        field.textComponent = UiBuild.AddText(UiBuild.Fill("Text", go.transform), "", 52f, UiBuild.Ink);
        field.textComponent.raycastTarget = false;
        var hint = UiBuild.AddLocalizedText(UiBuild.Fill("Placeholder", go.transform), "tools.level_hint", 44f, UiBuild.Grey);
        hint.raycastTarget = false;
        field.placeholder = hint;
        return field;
    }
}
