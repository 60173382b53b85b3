using Linefall.Engine;
using Linefall.Engine.UI;

/// <summary>Scene marker: the rectangle of the mini-video advert ("hutui").</summary>
public sealed class AdHutui : Component
{
    public RectTransform? rectTrans;

    public UIRect Record() => AdMarkers.Record(this, ref rectTrans);
}
