using Linefall.Engine;
using Linefall.Engine.UI;

namespace UI;

/// <summary>The local SDK's banner, shown as a labelled strip at the bottom of the screen while the banner placement is open; it takes no touches.</summary>
public sealed class BannerStandInView : Component
{
    /// <summary>The strip's height in reference pixels (it spans the reference width at the bottom of the screen).</summary>
    public const float StripHeight = 80f;

    public GameObject? strip;

    protected override void LateUpdate()
    {
        var showing = PlatformSdk.Current?.IsPlacementShowing(AD.Banner) ?? false;
        if (strip != null && strip.activeSelf != showing) strip.SetActive(showing);
    }
}
