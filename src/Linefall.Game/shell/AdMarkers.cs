using Linefall.Engine;
using Linefall.Engine.UI;

/// <summary>The scene markers the native adverts are placed in: the first active one of a kind in the loaded scenes.</summary>
public static class AdMarkers
{
    public static T? Find<T>()
        where T : Component => Runtime.Current?.FindFirst<T>();

    /// <summary>Keeps the marker's rect transform in <paramref name="rectTrans"/> and answers its rectangle (empty without one).</summary>
    public static UIRect Record(Component marker, ref RectTransform? rectTrans)
    {
        rectTrans = marker.GetComponent<RectTransform>();
        if (rectTrans != null) return rectTrans.GetCanvasRect();
        Log.Warning("AdMarkers: the marker " + marker.name + " has no rect transform");
        return default;
    }
}
