using Linefall.Engine;

namespace Balls;

// Balls waiting for the player may fall asleep; balls in play never do.
public sealed partial class BallsManager
{
    private bool _ballsMayRest;

    /// <summary>
    /// Whether the live balls may fall asleep once they lie still: true while a stage waits for the player's lines
    /// (a pile in the holder or in the connector above, where it may lie for as long as the player thinks), false
    /// once they fall. A ball that falls must stay awake: the physics library reports no trigger for a sleeping body
    /// at rest in it, and the mechanics count balls by their triggers. Setting it to false wakes every live ball;
    /// a ball registered later takes the current choice.
    /// </summary>
    public bool BallsMayRest
    {
        get => _ballsMayRest;
        set
        {
            if (_ballsMayRest == value) return;
            _ballsMayRest = value;
            for (var i = 0; i < _activeBalls.Count; i++) ApplyRest(_activeBalls[i]);
        }
    }

    private void ApplyRest(SmallBall ball)
    {
        var rb = ball.rb;
        if (rb == null) return;
        var mode = _ballsMayRest ? RigidbodySleepMode2D.StartAwake : RigidbodySleepMode2D.NeverSleep;
        // Not allowed to sleep any more wakes the body at once (the physics library's own rule).
        if (rb.sleepMode != mode) rb.sleepMode = mode;
    }
}
