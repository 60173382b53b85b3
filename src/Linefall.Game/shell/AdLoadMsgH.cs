using Linefall.Engine;
using Linefall.Engine.UI;

/// <summary>Scene marker: the rectangle of the load-message advert in the high slot.</summary>
public sealed class AdLoadMsgH : Component
{
    /// <summary>The marker's rectangle, remembered when the advert is placed in it.</summary>
    public RectTransform? rectTrans;

    /// <summary>Remembers the marker's rectangle and answers it in reference pixels of the canvas.</summary>
    public UIRect Record() => AdMarkers.Record(this, ref rectTrans);
}
