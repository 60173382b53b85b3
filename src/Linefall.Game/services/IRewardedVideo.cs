namespace Services;

/// <summary>
/// A rewarded video the publisher kit has on screen, as the game's UI shows it: its placement, the seconds left
/// before the reward is earned and the close button. Closing before the countdown ends earns nothing.
/// </summary>
public interface IRewardedVideo
{
    string Placement { get; }

    /// <summary>Seconds until the reward is earned (0 once it is).</summary>
    float SecondsLeft { get; }

    /// <summary>Still on screen: the outcome has not been reported yet.</summary>
    bool IsOpen { get; }

    /// <summary>The countdown is over: closing now gives the reward.</summary>
    bool IsRewardEarned { get; }

    /// <summary>The close button: reports the outcome once.</summary>
    void Close();

    /// <summary>Closed by the Back key: reports once, without the reward even after the countdown.</summary>
    void CloseWithoutReward();
}
