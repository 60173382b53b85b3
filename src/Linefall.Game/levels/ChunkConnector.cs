using System.Collections;
using System.Numerics;
using Balls;
using Linefall.Engine;

namespace Levels;

/// <summary>
/// The passage at the top of a border chunk. Its latch holds the balls above the chunk until the player
/// has drawn every allowed line; its entrance and exit relays see the balls that the chunk above sends in
/// and that leave into this chunk; its dead zone pops balls that miss the passage while the chunk above is
/// judged; and it shows floating numbers of the balls still needed, at most one every 0.1 s.
/// </summary>
public sealed class ChunkConnector : Component
{
    /// <summary>Seconds after a floating number during which no other one appears.</summary>
    public const float CounterThrottleSeconds = 0.1f;

    /// <summary>The barrier that holds the balls above the chunk.</summary>
    public GameObject? ballsLatch;

    /// <summary>Carries a <see cref="ConnectorDeadZone"/>; switched on while the chunk above is judged.</summary>
    public GameObject? deadZone;

    /// <summary>Balls entering from the chunk above.</summary>
    public CollisionDetectorOnlyEnter? entranceDetector;

    /// <summary>Balls leaving into this chunk.</summary>
    public CollisionDetectorOnlyEnter? exitDetector;

    /// <summary>The floating number of balls still needed (an inactive object, cloned for each number).</summary>
    public TextLabel? ballsCounterText;

    private int _ballsCollected;
    private float _nextCounterAt = float.NegativeInfinity;
    private GameObjectPool? _counters;
    private GameObject? _lastCounter;

    public void IncBallsCollected() => _ballsCollected++;

    public int GetBallsCollected() => _ballsCollected;

    /// <summary>True while the latch still exists.</summary>
    public bool HasLatch() => ballsLatch.IsAlive() && !ballsLatch!.IsDestroyPending;

    /// <summary>Destroys the latch once; later calls do nothing.</summary>
    public void RemoveLatch()
    {
        if (ballsLatch == null) return;
        var latch = ballsLatch;
        ballsLatch = null;
        if (!latch.IsAlive()) return;
        latch.SetActive(false);
        GameObject.Destroy(latch);
    }

    /// <summary>
    /// Shows <paramref name="ballsLeftToWin"/> as a floating number above the passage, unless another one
    /// appeared less than 0.1 s ago.
    /// </summary>
    public void TryCreateCounterText(int ballsLeftToWin)
    {
        if (Time.TimeSinceStart < _nextCounterAt) return;
        if (ballsCounterText == null || ballsCounterText.IsDestroyed)
        {
            Log.Error($"ChunkConnector \"{name}\" has no balls counter text");
            return;
        }

        _nextCounterAt = Time.TimeSinceStart + CounterThrottleSeconds;
        _counters ??= FloatingCounter.PoolFor(ballsCounterText);
        _lastCounter = FloatingCounter.Spawn(_counters, ballsLeftToWin, _lastCounter);
    }
}
