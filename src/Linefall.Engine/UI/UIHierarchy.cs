using System.Numerics;

namespace Linefall.Engine.UI;

/// <summary>
/// The order in which canvases and their graphics are drawn and hit: canvases by ascending sorting order, ties by
/// hierarchy order; inside a canvas, graphics in hierarchy order (parents before children, earlier siblings before
/// later ones, components in their order on the object). Later in the list is drawn later, i.e. on top.
/// </summary>
public static class UIHierarchy
{
    /// <summary>Fills <paramref name="into"/> with the active canvases, bottom first.</summary>
    public static void GetOrderedCanvases(List<Canvas> into)
    {
        into.Clear();
        var all = Canvas.AllEnabled;
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.isActiveAndEnabled && !c.gameObject.IsTemplate) into.Add(c);
        }

        // Insertion sort: a handful of canvases, and stable.
        for (var i = 1; i < into.Count; i++)
        {
            var item = into[i];
            var j = i - 1;
            while (j >= 0 && CompareCanvases(into[j], item) > 0)
            {
                into[j + 1] = into[j];
                j--;
            }

            into[j + 1] = item;
        }
    }

    /// <summary>Fills <paramref name="into"/> with every graphic to draw, bottom first, canvas after canvas.</summary>
    public static void CollectElements(List<UIElement> into, List<Canvas>? canvasBuffer = null)
    {
        into.Clear();
        var canvases = canvasBuffer ?? new List<Canvas>();
        GetOrderedCanvases(canvases);
        foreach (var canvas in canvases) CollectElements(canvas, into);
    }

    /// <summary>Appends the graphics that belong to one canvas (not those of canvases nested in it), bottom first.</summary>
    public static void CollectElements(Canvas canvas, List<UIElement> into)
    {
        var state = GroupStateAbove(canvas.transform);
        Walk(canvas.gameObject, canvas, state, into, true);
    }

    /// <summary>The combined canvas-group state of an object: its own group and those above it.</summary>
    public static (float Alpha, bool BlocksRaycasts, bool Interactable) GroupStateOf(Transform t)
    {
        var alpha = 1f;
        var blocks = true;
        var interactable = true;
        for (var p = t; p != null; p = p.parent)
        {
            var g = p.gameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.enabled) continue;
            alpha *= Math.Clamp(g.alpha, 0f, 1f);
            blocks &= g.blocksRaycasts;
            interactable &= g.interactable;
            if (g.ignoreParentGroups) break;
        }

        return (alpha, blocks, interactable);
    }

    /// <summary>Compares two objects by their place in the hierarchy (negative: <paramref name="a"/> comes first).</summary>
    public static int CompareHierarchy(Transform a, Transform b)
    {
        if (a == b) return 0;
        // Both lifted to the same depth, then together to the children of their common ancestor: their sibling
        // indices decide (an ancestor comes before what lies under it). The paths are only spelt out in full when
        // those indices tie, which objects of one scene never do.
        var depthA = Depth(a);
        var depthB = Depth(b);
        var ta = a;
        var tb = b;
        for (var d = depthA; d > depthB; d--) ta = ta.parent!;
        for (var d = depthB; d > depthA; d--) tb = tb.parent!;
        if (ta == tb) return depthA.CompareTo(depthB);
        while (ta.parent != tb.parent)
        {
            ta = ta.parent!;
            tb = tb.parent!;
        }

        var order = ta.GetSiblingIndex().CompareTo(tb.GetSiblingIndex());
        return order != 0 ? order : ComparePaths(a, b);
    }

    private static int Depth(Transform t)
    {
        var depth = 0;
        for (var p = t.parent; p != null; p = p.parent) depth++;
        return depth;
    }

    private static int ComparePaths(Transform a, Transform b)
    {
        var pa = PathOf(a);
        var pb = PathOf(b);
        var n = Math.Min(pa.Count, pb.Count);
        for (var i = 0; i < n; i++)
        {
            if (pa[i] != pb[i]) return pa[i].CompareTo(pb[i]);
        }

        return pa.Count.CompareTo(pb.Count);
    }

    /// <summary>The topmost raycast target under a window pixel, or the modal canvas that swallows it.</summary>
    public static UIRaycastHit Raycast(Vector2 screen, List<UIElement> elementBuffer, List<Canvas> canvasBuffer)
    {
        GetOrderedCanvases(canvasBuffer);
        for (var i = canvasBuffer.Count - 1; i >= 0; i--)
        {
            var canvas = canvasBuffer[i];
            elementBuffer.Clear();
            CollectElements(canvas, elementBuffer);
            for (var k = elementBuffer.Count - 1; k >= 0; k--)
            {
                var e = elementBuffer[k];
                if (!e.BlocksRaycasts || !e.Graphic.raycastTarget) continue;
                if (e.Graphic.GetComponent<RectTransform>() is not { } rt) continue;
                if (rt.ContainsScreenPoint(screen)) return new UIRaycastHit(e.Graphic, canvas, true);
            }

            if (canvas.modal) return new UIRaycastHit(null, canvas, true);
        }

        return UIRaycastHit.None;
    }

    private static void Walk(GameObject obj, Canvas canvas, (float Alpha, bool Blocks, bool Interactable) state, List<UIElement> into, bool isCanvasObject)
    {
        if (!obj.activeSelf || obj.IsDestroyed) return;
        if (!isCanvasObject && obj.GetComponent<Canvas>() != null) return; // a nested canvas is a layer of its own
        var group = obj.GetComponent<CanvasGroup>();
        if (group != null && group.enabled)
        {
            var a = Math.Clamp(group.alpha, 0f, 1f);
            state = group.ignoreParentGroups
                ? (a, group.blocksRaycasts, group.interactable)
                : (state.Alpha * a, state.Blocks && group.blocksRaycasts, state.Interactable && group.interactable);
        }

        // Walked by index: a foreach over the read-only lists would box their enumerators on every raycast.
        var components = obj.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.enabled && !g.IsDestroyed) into.Add(new UIElement(g, canvas, state.Alpha, state.Blocks, state.Interactable));
        }

        var children = obj.transform.children;
        for (var i = 0; i < children.Count; i++) Walk(children[i].gameObject, canvas, state, into, false);
    }

    private static (float Alpha, bool Blocks, bool Interactable) GroupStateAbove(Transform t) =>
        t.parent == null ? (1f, true, true) : GroupStateOf(t.parent);

    private static int CompareCanvases(Canvas a, Canvas b)
    {
        var c = a.sortingOrder.CompareTo(b.sortingOrder);
        return c != 0 ? c : CompareHierarchy(a.transform, b.transform);
    }

    private static List<int> PathOf(Transform t)
    {
        var path = new List<int>();
        for (var p = t; p != null; p = p.parent) path.Add(p.GetSiblingIndex());
        path.Reverse();
        return path;
    }
}
