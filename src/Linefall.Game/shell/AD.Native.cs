using Linefall.Engine;
using Linefall.Engine.UI;

/// <summary>The native adverts (load message, mini-video) and the scene markers that place them.</summary>
public static partial class AD
{
    /// <summary>Opens the load-message advert inside <paramref name="rect"/> (reference pixels of the canvas).</summary>
    public static void OpenLoadMsgRect(UIRect rect)
    {
        if (GameTest.skipLoadmsg) return;
        OpenNative(LoadMsg, rect, () => isLoadMsgOpened = true);
    }

    /// <summary>Opens the mini-video advert inside <paramref name="rect"/>.</summary>
    public static void OpenHutuiRect(UIRect rect)
    {
        if (!GameTest.OpenHutui) return;
        OpenNative(Hutui, rect, () => Run.HutuiOpened = true);
    }

    /// <summary>
    /// The load-message advert of a slot: placed in the slot's marker when the scene has one, otherwise opened
    /// where the SDK puts it.
    /// </summary>
    private static void OpenLoadMsg(string slot)
    {
        if (GameTest.skipLoadmsg) return;
        Component? marker = slot == "H" ? AdMarkers.Find<AdLoadMsgH>() : AdMarkers.Find<AdLoadMsgL>();
        UIRect? rect = marker switch
        {
            AdLoadMsgH high => high.Record(),
            AdLoadMsgL low => low.Record(),
            _ => null,
        };
        OpenNative(LoadMsg, rect, () => isLoadMsgOpened = true, "LoadMsg" + slot);
    }

    private static void OpenNative(string placement, UIRect? rect, Action opened, string? what = null)
    {
        var sdk = PlatformSdk.Current;
        if (sdk == null)
        {
            Log.Error("=========> AD " + (what ?? placement) + ": no platform SDK is set");
            return;
        }

        if (rect is { } r) sdk.OpenYsAdWhenReady(r, placement);
        else sdk.OpenAd(placement);
        opened();
    }
}
