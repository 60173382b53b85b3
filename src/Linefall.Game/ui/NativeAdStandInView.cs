using System.Numerics;
using Linefall.Engine;
using Linefall.Engine.UI;

namespace UI;

/// <summary>
/// The local SDK's native adverts (load message, mini-video), drawn as labelled boxes in the rectangle the SDK
/// placed them in (a scene marker's) while they are open; an advert opened without a rectangle shows no box.
/// The boxes take no touches.
/// </summary>
public sealed class NativeAdStandInView : Component
{
    /// <summary>The box of each native placement.</summary>
    public readonly Dictionary<string, RectTransform> boxes = new(StringComparer.Ordinal);

    protected override void LateUpdate()
    {
        var sdk = PlatformSdk.Current;
        foreach (var (placement, box) in boxes)
        {
            var rect = sdk?.PlacementRect(placement);
            if (rect is { } r)
            {
                box.anchoredPosition = new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
                box.sizeDelta = new Vector2(r.width, r.height);
            }

            var shown = rect != null;
            if (box.gameObject.activeSelf != shown) box.gameObject.SetActive(shown);
        }
    }
}
