/*
 * Builds the win, fail and retry panels as object trees in code, with no state kept between calls.
 * Each public method makes a modal layer, lays a card and its contents out in it, then adds the
 * panel component and hands it the owner and the parts it drives later. Offsets run from the
 * card's centre with y growing downward, so titles have negative y and buttons positive. The
 * methods attach no click actions themselves; RetryGamePanel, for one, does that in its Init,
 * which needs the fields assigned here.
 */
using System.Numerics;
using Linefall.Engine;
using Linefall.Engine.UI;

namespace UI;

/// <summary>
/// Builds the end-of-level panels in code: each a modal layer with a dimmed backdrop and a white rounded card,
/// a title, the level label and its buttons. Every panel starts inactive; the buttons that must start hidden
/// (Next, Skin, get-cup, lose-cup, skip) do.
/// </summary>
public static class PanelLayouts
{
    /// <summary>
    /// Shared by the three layers, and also the order at which RetryGamePanel registers for the
    /// Back key, so changing it moves both drawing and Back handling.
    /// </summary>
    public const int PanelSortingOrder = 20;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// Stacks the win card from title to buttons. The cup area is built by BuildCupMeta, and the
    /// two button rows each hold two alternatives in one spot.
    /// </summary>
    public static WinPanel BuildWin(Transform parent, UIManager owner)
    {
        var layer = UiBuild.ModalLayer("Win Panel", parent, PanelSortingOrder);
        var card = UiBuild.CardRect("Card", layer.transform, new Vector2(0f, 0f), new Vector2(900f, 1300f)).transform;
        UiBuild.Label("Title", card, Centre, new Vector2(0f, -565f), new Vector2(800f, 130f), "win.title", 100f, UiBuild.Green);
        var level = UiBuild.Label("Level Label", card, Centre, new Vector2(0f, -450f), new Vector2(800f, 80f), "", 60f, UiBuild.Ink);

        // Placed so that the full cup's pop and wobble stay clear of the level label.
        var meta = BuildCupMeta(card);
        var newCup = GameUiBuilder.BuildNotice("New Cup", card, new Vector2(0f, 200f), new Vector2(700f, 150f), "notice.new_cup", UiBuild.Green);

        // Get Cup and Next share the slot at y 360, as Lose Cup and Skin share the one at 520. All
        // four start hidden, and showing both of a pair would overlap them. RewardedButtonHandler
        // takes the position given here as its home when it is enabled after Init, and returns
        // there after being parked.
        var getCupHandler = UiBuild.RewardedButton("Get Cup", card, Centre, new Vector2(0f, 360f), new Vector2(620f, 150f), "win.get_cup", UiBuild.Orange, 56f, freeBadge: true);
        getCupHandler.gameObject.SetActive(false);
        var loseCup = UiBuild.Button("Lose Cup", card, Centre, new Vector2(0f, 520f), new Vector2(380f, 100f), "win.lose_cup", UiBuild.Grey, 48f);
        loseCup.gameObject.SetActive(false);
        var next = UiBuild.Button("Next", card, Centre, new Vector2(0f, 360f), new Vector2(620f, 150f), "win.next", UiBuild.Green, 72f);
        next.gameObject.SetActive(false);
        var skin = UiBuild.Button("Skin", card, Centre, new Vector2(0f, 520f), new Vector2(380f, 100f), "win.skin", UiBuild.Blue, 48f);
        skin.gameObject.SetActive(false);

        var panel = layer.AddComponent<WinPanel>();
        panel.uiManager = owner;
        panel.labelLevel = level;
        panel.cupMetaUIPanel = meta;
        panel.newCupNotice = newCup;
        panel.btnGetCup = getCupHandler;
        panel.btnLoseCup = loseCup;
        panel.btnNext = next;
        panel.btnSkin = skin;
        return panel;
    }

    /// <summary>
    /// The skip button comes last on the card, so while it is hidden it leaves no gap between the
    /// other elements.
    /// </summary>
    public static FailPanel BuildFail(Transform parent, UIManager owner)
    {
        var layer = UiBuild.ModalLayer("Fail Panel", parent, PanelSortingOrder);
        var card = UiBuild.CardRect("Card", layer.transform, Vector2.Zero, new Vector2(900f, 900f)).transform;
        UiBuild.Label("Title", card, Centre, new Vector2(0f, -330f), new Vector2(800f, 130f), "fail.title", 100f, UiBuild.Pink);
        var level = UiBuild.Label("Level Label", card, Centre, new Vector2(0f, -220f), new Vector2(800f, 80f), "", 60f, UiBuild.Ink);
        UiBuild.Label("Hint", card, Centre, new Vector2(0f, -100f), new Vector2(760f, 80f), "fail.hint", 48f, UiBuild.Grey);
        var restart = UiBuild.Button("Restart", card, Centre, new Vector2(0f, 70f), new Vector2(620f, 150f), "fail.restart", UiBuild.Blue, 72f);
        var skipHandler = UiBuild.RewardedButton("Skip Level", card, Centre, new Vector2(0f, 260f), new Vector2(620f, 130f), "fail.skip", UiBuild.Orange, 56f, freeBadge: true);
        skipHandler.gameObject.SetActive(false);

        var panel = layer.AddComponent<FailPanel>();
        panel.uiManager = owner;
        panel.labelLevel = level;
        panel.btnRestart = restart;
        panel.skipLevelButton = skipHandler;
        return panel;
    }

    /// <summary>
    /// RetryGamePanel.Show runs its delay on the owner set here, because a routine has to wait
    /// while the panel itself is still inactive.
    /// </summary>
    public static RetryGamePanel BuildRetry(Transform parent, UIManager owner)
    {
        var layer = UiBuild.ModalLayer("Retry Game Panel", parent, PanelSortingOrder);
        var card = UiBuild.CardRect("Card", layer.transform, Vector2.Zero, new Vector2(900f, 800f)).transform;
        UiBuild.Label("Title", card, Centre, new Vector2(0f, -270f), new Vector2(800f, 130f), "retry.title", 96f, UiBuild.Pink);
        UiBuild.Label("Hint", card, Centre, new Vector2(0f, -140f), new Vector2(760f, 80f), "retry.hint", 48f, UiBuild.Grey);
        var retry = UiBuild.Button("Retry", card, Centre, new Vector2(0f, 40f), new Vector2(620f, 150f), "retry.retry", UiBuild.Orange, 72f);
        var cancel = UiBuild.Button("Cancel", card, Centre, new Vector2(0f, 220f), new Vector2(380f, 100f), "retry.cancel", UiBuild.Grey, 48f);

        var panel = layer.AddComponent<RetryGamePanel>();
        panel.uiManager = owner;
        panel.btnRetr = retry;
        panel.btnCancle = cancel;
        return panel;
    }

    /// <summary>
    /// Offsets here are from the cup area's centre, itself 20 above the card's. The glow's top edge
    /// is thus at -20 - 30 - 290 = -340, 70 below the level label's bottom edge at -410.
    /// </summary>
    private static CupMetaUIPanel BuildCupMeta(Transform card)
    {
        var go = UiBuild.Rect("Cup Meta Panel", card, Centre, new Vector2(0f, -20f), new Vector2(640f, 600f));
        var disc = UiBuild.Rect("Disc", go.transform, Centre, new Vector2(0f, -30f), new Vector2(520f, 520f));
        // 260 is half the disc's 520 side, as 290 is half the glow's 580; resize each pair
        // together. Neither image takes touches.
        UiBuild.AddImage(disc, UiBuild.Sky, 260f, raycastTarget: false);
        var glow = UiBuild.Rect("Glow", go.transform, Centre, new Vector2(0f, -30f), new Vector2(580f, 580f));
        UiBuild.AddImage(glow, Color.FromHex("#FFD166").WithAlpha(0.55f), 290f, raycastTarget: false);
        glow.SetActive(false);
        var spawn = UiBuild.Rect("Cup Spawn Point", go.transform, Centre, new Vector2(0f, -40f), UiCup.Size);
        // Spans 180 to 280 in card offsets (-20 + 250, 50 either way), ending 5 above the button
        // slot that starts at 285.
        var percent = UiBuild.AddText(UiBuild.Rect("Percent", go.transform, Centre, new Vector2(0f, 250f), new Vector2(400f, 100f)), "0%", 80f, UiBuild.Ink);
        go.SetActive(false);

        var panel = go.AddComponent<CupMetaUIPanel>();
        panel.cupSpawnPoint = spawn.transform;
        panel.currentPercentText = percent;
        panel.glowImage = glow;
        return panel;
    }
}
