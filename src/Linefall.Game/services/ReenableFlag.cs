using Linefall.Engine;

namespace Sounds;

/// <summary>
/// A flag that is cleared now and set again once a delay has passed on the game clock, exactly when a routine
/// waiting for those seconds would set it (at the routines' pass after the update phase, see
/// <see cref="Time.RoutineTime"/>). Every delay asked for counts: one that was asked for before the last clear and
/// ends after it still sets the flag, just as a routine started then would. It keeps the pending ends in a small
/// list instead of starting a routine and a closure per sound, so throttled sounds make no garbage per contact;
/// and since some of them draw from the game's random source only when they play, the timing is kept to the frame.
/// </summary>
public sealed class ReenableFlag
{
    private readonly List<float> _pendingEnds = new(8);
    private bool _set;

    /// <summary>The flag now: set when a delay has ended since the last clear.</summary>
    public bool IsSet
    {
        get
        {
            Settle();
            return _set;
        }
    }

    /// <summary>Clears the flag now (delays that end later still set it).</summary>
    public void Clear()
    {
        Settle();
        _set = false;
    }

    /// <summary>Sets the flag once <paramref name="seconds"/> of game time have passed.</summary>
    public void SetAfter(float seconds) => _pendingEnds.Add(Time.TimeSinceStart + seconds);

    private void Settle()
    {
        var now = Time.RoutineTime;
        for (var i = _pendingEnds.Count - 1; i >= 0; i--)
        {
            if (now < _pendingEnds[i] - 1e-5f) continue;
            _set = true;
            _pendingEnds.RemoveAt(i);
        }
    }
}
