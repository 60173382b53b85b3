/*
 * Assembles the exit confirmation's objects under the owner's transform and hands back the
 * ExitGamePanel, whose own methods then handle showing and clicks.
 */
using System.Numerics;
using Linefall.Engine;
using Linefall.Engine.UI;
using UI;

/// <summary>Builds the exit panel in code: a modal layer above the game's panels with a card, a question and the Sure and Cancel buttons.</summary>
public static class ExitPanelLayout
{
    public static ExitGamePanel Build(ExitGameManager owner)
    {
        // An existing canvas is reused, so the owner doesn't get a second one.
        var canvas = owner.GetComponent<Canvas>() ?? owner.gameObject.AddComponent<Canvas>();
        canvas.sortingOrder = ExitGameManager.PanelSortingOrder;
        var layer = UiBuild.ModalLayer("Exit Panel", owner.transform, ExitGameManager.PanelSortingOrder);
        var centre = new Vector2(0.5f, 0.5f);
        var card = UiBuild.CardRect("Card", layer.transform, Vector2.Zero, new Vector2(860f, 640f)).transform;
        UiBuild.Label("Title", card, centre, new Vector2(0f, -200f), new Vector2(780f, 120f), "exit.title", 80f, UiBuild.Ink).wordWrap = false;
        UiBuild.Label("Question", card, centre, new Vector2(0f, -70f), new Vector2(780f, 90f), "exit.question", 52f, UiBuild.Grey).wordWrap = false;
        // The buttons' positions are 380 apart and each is 320 wide, which leaves a gap of 60.
        var sure = UiBuild.Button("Sure", card, centre, new Vector2(-190f, 160f), new Vector2(320f, 140f), "exit.sure", UiBuild.Pink, 60f);
        var cancel = UiBuild.Button("Cancel", card, centre, new Vector2(190f, 160f), new Vector2(320f, 140f), "exit.cancel", UiBuild.Blue, 60f);
        var panel = layer.AddComponent<ExitGamePanel>();
        // Set both buttons before Show or Start runs: the panel attaches its click handlers only
        // once and skips a null button.
        panel.sureBtn = sure;
        panel.cancleBtn = cancel;
        return panel;
    }
}
