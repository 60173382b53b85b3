using System.Numerics;
using Linefall.Engine;
using Services;
using UI;

/// <summary>
/// Builds the two hidden multi-tap buttons (top left and top right corners, invisible) when the run has the
/// developer switch (--debug); in normal play it builds nothing, so no tap can reach the SDK's debug dialogs.
/// </summary>
public sealed class HiddenDebugButtons : Component
{
    public const int SortingOrder = 70;
    public static readonly Vector2 ButtonSize = new(160f, 160f);

    protected override void Awake()
    {
        if (!DebugMode.IsOn(Runtime.Current)) return;
        var canvas = GetComponent<Linefall.Engine.UI.Canvas>() ?? gameObject.AddComponent<Linefall.Engine.UI.Canvas>();
        canvas.sortingOrder = SortingOrder;
        var left = Hidden("Marketing Debug", new Vector2(0f, 0f), new Vector2(ButtonSize.X / 2f, ButtonSize.Y * 1.5f));
        left.gameObject.AddComponent<yingxiaobao>().button = left;
        var right = Hidden("Screen Debug", new Vector2(1f, 0f), new Vector2(-ButtonSize.X / 2f, ButtonSize.Y * 1.5f));
        right.gameObject.AddComponent<MultiTap5Button>().button = right;
    }

    private Linefall.Engine.UI.Button Hidden(string name, Vector2 anchor, Vector2 position)
    {
        var go = UiBuild.Rect(name, transform, anchor, position, ButtonSize);
        // Invisible but hit by the pointer.
        UiBuild.AddImage(go, new Color(1f, 1f, 1f, 0f));
        return go.AddComponent<Linefall.Engine.UI.Button>();
    }
}
