using System.Numerics;
using Linefall.Engine;
using Linefall.Engine.UI;
using Localization;

namespace UI;

/// <summary>
/// Small helpers that build the game's screens in code: rectangles in reference pixels of the 1080 x 1920
/// canvas (y down), rounded images, texts and labelled buttons in the game's bright palette.
/// </summary>
public static class UiBuild
{
    public static readonly Color Ink = Color.FromHex("#2B2D42");
    public static readonly Color Card = Color.FromHex("#FFFFFF");
    public static readonly Color Backdrop = new(0.09f, 0.11f, 0.2f, 0.55f);
    public static readonly Color Green = Color.FromHex("#34C759");
    public static readonly Color Blue = Color.FromHex("#3A86FF");
    public static readonly Color Orange = Color.FromHex("#FF9F1C");
    public static readonly Color Pink = Color.FromHex("#FF5D8F");
    public static readonly Color Grey = Color.FromHex("#8D99AE");
    public static readonly Color Sky = Color.FromHex("#E8F1FF");

    public const float ButtonRadius = 48f;

    /// <summary>A child with a rect transform: anchored at <paramref name="anchor"/> of its parent, its centre at <paramref name="position"/> from there.</summary>
    public static GameObject Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return go;
    }

    /// <summary>A child that covers its parent.</summary>
    public static GameObject Fill(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    public static Image AddImage(GameObject go, Color color, float cornerRadius = 0f, bool raycastTarget = true)
    {
        var image = go.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = cornerRadius;
        image.raycastTarget = raycastTarget;
        return image;
    }

    public static Text AddText(GameObject go, string text, float fontSize, Color color)
    {
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        return label;
    }

    /// <summary>A text with a string-table key (kept in the current language); an empty key leaves it empty.</summary>
    public static Text AddLocalizedText(GameObject go, string textKey, float fontSize, Color color)
    {
        var label = AddText(go, "", fontSize, color);
        if (!string.IsNullOrEmpty(textKey)) LocalizedText.Bind(label, textKey);
        return label;
    }

    /// <summary>A text in its own rectangle showing the string-table key <paramref name="textKey"/>.</summary>
    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string textKey, float fontSize, Color color) =>
        AddLocalizedText(Rect(name, parent, anchor, position, size), textKey, fontSize, color);

    /// <summary>A rounded button with a white label showing the string-table key <paramref name="textKey"/>; its text is the child "Label".</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string textKey, Color color, float fontSize = 60f)
    {
        var go = Rect(name, parent, anchor, position, size);
        AddImage(go, color, Math.Min(ButtonRadius, size.Y / 2f));
        var button = go.AddComponent<Button>();
        var text = AddLocalizedText(Fill("Label", go.transform), textKey, fontSize, Color.White);
        text.wordWrap = false;
        text.outlineColor = new Color(0f, 0f, 0f, 0.25f);
        return button;
    }

    /// <summary>
    /// A <see cref="Button"/> that offers a rewarded video: the button with its handler attached and a video icon
    /// on its top right corner, which the review-period switch shows or hides. With <paramref name="freeBadge"/>
    /// the corner also holds a "free" badge (text on its own background) shown instead of the icon on the channels
    /// that hide video icons.
    /// </summary>
    public static RewardedButtonHandler RewardedButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string textKey, Color color, float fontSize, bool freeBadge = false)
    {
        var button = Button(name, parent, anchor, position, size, textKey, color, fontSize);

        // Wired while inactive, so that the switch first runs (on enable) with its icon in place.
        button.gameObject.SetActive(false);
        var handler = button.gameObject.AddComponent<RewardedButtonHandler>();
        handler.button = button;
        var corner = new Vector2(1f, 0f);
        var side = Math.Min(72f, size.Y * 0.45f);
        var icon = Rect("Video Icon", button.transform, corner, new Vector2(-side * 0.5f - 6f, side * 0.5f + 6f), new Vector2(side, side));
        AddImage(icon, Pink, side / 2f, raycastTarget: false).outlineWidth = 4f;
        AddLocalizedText(Fill("Label", icon.transform), "rewarded.icon", side * 0.5f, Color.White).raycastTarget = false;
        if (!freeBadge)
        {
            button.gameObject.AddComponent<AuditSwitch>().adImg = icon;
            button.gameObject.SetActive(true);
            return handler;
        }

        var badgeSize = new Vector2(side * 2f, side * 0.8f);
        var badgePos = new Vector2(-badgeSize.X * 0.3f, badgeSize.Y * 0.4f);
        var bg = Rect("Ad Bg", button.transform, corner, badgePos, badgeSize);
        AddImage(bg, Green, badgeSize.Y / 2f, raycastTarget: false);
        var text = Rect("Ad Text", button.transform, corner, badgePos, badgeSize);
        AddLocalizedText(text, "rewarded.free", badgeSize.Y * 0.6f, Color.White).raycastTarget = false;
        var dock = button.gameObject.AddComponent<AuditSwitchRVdock>();
        dock.adImg = icon;
        dock.adText = text;
        dock.adBg = bg;
        button.gameObject.SetActive(true);
        return handler;
    }

    /// <summary>
    /// A full-screen modal layer: its own canvas above the HUD (input below it is blocked while it is active)
    /// with a dimmed backdrop; the object starts inactive.
    /// </summary>
    public static GameObject ModalLayer(string name, Transform parent, int sortingOrder, Color? backdrop = null)
    {
        var go = Fill(name, parent);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        canvas.modal = true;
        AddImage(go, backdrop ?? Backdrop);
        go.SetActive(false);
        return go;
    }

    /// <summary>The white rounded card in the middle of a panel.</summary>
    public static GameObject CardRect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var go = Rect(name, parent, new Vector2(0.5f, 0.5f), position, size);
        AddImage(go, Card, 60f);
        return go;
    }

    public static RectTransform RectOf(Component c) => c.GetComponent<RectTransform>()!;
}
