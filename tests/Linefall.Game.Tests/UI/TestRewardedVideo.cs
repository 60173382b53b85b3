/*
 * Counts down while ticked and reports its result to the callback at most once, through whichever
 * of the two close methods runs first.
 */
using Services;

namespace Linefall.Game.Tests.UI;

/// <summary>A rewarded video of <see cref="TestRewardedKit"/>: a countdown, then closing earns the reward.</summary>
internal sealed class TestRewardedVideo : IRewardedVideo
{
    private Action<bool>? _onClose;

    public TestRewardedVideo(string placement, float seconds, Action<bool> onClose)
    {
        Placement = placement;
        SecondsLeft = seconds;
        _onClose = onClose;
    }

    public string Placement { get; }

    public float SecondsLeft { get; private set; }

    public bool IsOpen => _onClose != null;

    public bool IsRewardEarned => SecondsLeft <= 0f;

    public void Tick(float dt) => SecondsLeft = Math.Max(0f, SecondsLeft - dt);

    public void Close()
    {
        // The field is cleared before the call, so IsOpen is already false inside the callback and
        // a second close finds null and reports nothing.
        var callback = _onClose;
        _onClose = null;
        callback?.Invoke(IsRewardEarned);
    }

    public void CloseWithoutReward()
    {
        var callback = _onClose;
        _onClose = null;
        callback?.Invoke(false);
    }
}
