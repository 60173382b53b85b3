using Services;

namespace Linefall.Kits;

/// <summary>
/// The stand-in's rewarded video: a modal with a countdown and a close button. Closing after the countdown
/// earns the reward; closing earlier does not. The outcome is reported exactly once.
/// </summary>
public sealed class RewardedVideoModal : IRewardedVideo
{
    private Action<bool>? _onClose;

    internal RewardedVideoModal(string placement, float countdownSeconds, Action<bool> onClose)
    {
        Placement = placement;
        SecondsLeft = Math.Max(0f, countdownSeconds);
        _onClose = onClose;
    }

    public string Placement { get; }

    public float SecondsLeft { get; private set; }

    public bool IsOpen => _onClose != null;

    /// <summary>The countdown is over: closing now gives the reward.</summary>
    public bool IsRewardEarned => SecondsLeft <= 0f;

    internal void Tick(float dt)
    {
        if (!IsOpen || dt <= 0f || !float.IsFinite(dt)) return;
        SecondsLeft = Math.Max(0f, SecondsLeft - dt);
    }

    /// <summary>The close button: reports the outcome (rewarded only after the countdown).</summary>
    public void Close()
    {
        var callback = _onClose;
        if (callback == null) return;
        _onClose = null;
        callback(IsRewardEarned);
    }

    /// <summary>The Back key: reports the video as not watched, whatever the countdown shows.</summary>
    public void CloseWithoutReward()
    {
        var callback = _onClose;
        if (callback == null) return;
        _onClose = null;
        callback(false);
    }
}
