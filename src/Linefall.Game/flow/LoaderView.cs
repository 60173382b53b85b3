using System.Numerics;
using Linefall.Engine;
using Linefall.Engine.UI;
using UI;

namespace Loader;

/// <summary>Builds the loader's screen in code under the controller's object: a sky backdrop, the game's name, the cup and the percentage.</summary>
public static class LoaderView
{
    public static void Build(LoaderController loader)
    {
        var root = loader.transform;
        var backdrop = UiBuild.Fill("Backdrop", root);
        UiBuild.AddImage(backdrop, UiBuild.Sky, raycastTarget: false);
        var centre = new Vector2(0.5f, 0.5f);
        var title = UiBuild.Label("Title", root, centre, new Vector2(0f, -520f), new Vector2(900f, 160f), "loader.title", 120f, UiBuild.Blue);
        title.wordWrap = false;
        if (loader.loaderCup == null)
        {
            var cup = UiCup.Build(root, null, "Loader Cup");
            cup.transform.localScale = new Vector3(1.4f, 1.4f, 1f);
            loader.loaderCup = cup;
        }

        if (loader.percentText == null)
        {
            // The percentage is a number, not a table text.
            loader.percentText = UiBuild.AddText(UiBuild.Rect("Percent", root, centre, new Vector2(0f, 420f), new Vector2(600f, 130f)), "0%", 96f, UiBuild.Ink);
            loader.percentText.wordWrap = false;
        }

        var hint = UiBuild.Label("Loading", root, centre, new Vector2(0f, 560f), new Vector2(800f, 90f), "loader.loading", 56f, UiBuild.Grey);
        hint.wordWrap = false;
    }
}
