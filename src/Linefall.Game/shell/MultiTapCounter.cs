/// <summary>
/// Counts taps that follow each other closely: a tap more than <see cref="ResetTime"/> seconds after the previous
/// one starts the count again; the <see cref="RequiredTapCount"/>-th counted tap completes it (and the count starts
/// over). Times are the caller's unscaled seconds.
/// </summary>
public sealed class MultiTapCounter(int requiredTapCount, float resetTime)
{
    public int RequiredTapCount { get; } = Math.Max(1, requiredTapCount);

    public float ResetTime { get; } = Math.Max(0f, resetTime);

    public int TapCount { get; private set; }

    private float _lastTap = float.NegativeInfinity;

    /// <summary>Counts a tap at <paramref name="time"/>; true when it completes the series.</summary>
    public bool Tap(float time)
    {
        if (time - _lastTap > ResetTime) TapCount = 0;
        _lastTap = time;
        TapCount++;
        if (TapCount < RequiredTapCount) return false;
        TapCount = 0;
        return true;
    }
}
