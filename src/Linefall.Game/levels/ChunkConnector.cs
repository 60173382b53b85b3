using System.Collections;
using System.Globalization;
using System.Numerics;
using Balls;
using Linefall.Engine;
using Linefall.Engine.Tweening;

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
    private bool _canCreateCounter = true;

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
        if (!_canCreateCounter) return;
        if (ballsCounterText == null || ballsCounterText.IsDestroyed)
        {
            Log.Error($"ChunkConnector \"{name}\" has no balls counter text");
            return;
        }

        var template = ballsCounterText.transform;
        var clone = GameObject.Instantiate(ballsCounterText.gameObject, null, template.position + Vector3.UnitY);
        var label = clone.GetComponent<TextLabel>()!;
        label.text = ballsLeftToWin.ToString(CultureInfo.InvariantCulture);
        _canCreateCounter = false;
        clone.SetActive(true);

        var t = clone.transform;
        var s = t.localScale;
        var p = t.position;
        var c = label.color;
        label.color = c.WithAlpha(0f);
        t.localScale = Vector3.Zero;

        StartRoutine(AllowNextCounter());

        var sequence = Tweens.Sequence();
        sequence.Append(t.TweenScale(s * 0.5f, 0.1f))
            .Join(t.TweenPosition(p + new Vector3(0f, 1f, 0f), 0.1f))
            .Join(label.TweenColor(c.WithAlpha(c.a - 0.5f), 0.1f))
            .Append(t.TweenScale(s, 0.5f))
            .Join(t.TweenPosition(p + new Vector3(0f, 2.5f, -1f), 0.5f))
            .Join(label.TweenColor(c, 0.2f))
            .Append(t.TweenScale(Vector3.Zero, 0.3f))
            .Join(t.TweenPosition(p + new Vector3(0f, 5f, 0f), 0.3f))
            .Join(label.TweenAlpha(0f, 0.3f));
        sequence.SetEase(Ease.OutCubic)
            .SetDelay(0.1f)
            .SetLink(clone)
            .OnComplete(() => GameObject.Destroy(clone));
    }

    private IEnumerator AllowNextCounter()
    {
        yield return new WaitForSeconds(CounterThrottleSeconds);
        _canCreateCounter = true;
    }
}
