using Linefall.Engine;

namespace UI;

/// <summary>The video icon of a rewarded button; its loader animation is scene dressing, so a state change does nothing.</summary>
public sealed class RewardedIconGroup : Component
{
    public const string BoolLoaderActiveName = "loaderActive";

    public static readonly int BoolLoaderActive = BoolLoaderActiveName.GetHashCode(StringComparison.Ordinal);

    public void SetState(RewardedButtonState state)
    {
    }
}
