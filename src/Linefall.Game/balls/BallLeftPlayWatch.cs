namespace Balls;

/// <summary>
/// A mechanic's ear on <see cref="BallsManager.BallLeftPlay"/>: it follows the manager of the balls the mechanic
/// keeps notes of (the one of the last ball it saw) and tells it when one of them leaves play, so the note goes
/// before the pooled ball can come back as a new one. <see cref="Stop"/> when the mechanic goes.
/// </summary>
public sealed class BallLeftPlayWatch(Action<SmallBall> forget)
{
    private BallsManager? _manager;

    /// <summary>Listens to <paramref name="manager"/> from now on (and no longer to the one before); nothing for none.</summary>
    public void Follow(BallsManager? manager)
    {
        if (manager == null || ReferenceEquals(manager, _manager)) return;
        _manager?.BallLeftPlay.Remove(forget);
        _manager = manager;
        manager.BallLeftPlay.Add(forget);
    }

    public void Stop()
    {
        _manager?.BallLeftPlay.Remove(forget);
        _manager = null;
    }
}
