using Data.Session;
using Linefall.Engine;

namespace Finish;

/// <summary>
/// The finish of a level's last chunk: the trigger volume of its cup. This is its first form: it remembers
/// the session it judges for; counting balls into the cup builds on it.
/// </summary>
public sealed class FinishTrigger : Component
{
    private SessionData? _sessionData;

    /// <summary>Called once at level start on the finish of the level's last chunk.</summary>
    public void Init(SessionData session)
    {
        _sessionData = session;
    }

    public SessionData? GetSessionData() => _sessionData;
}
