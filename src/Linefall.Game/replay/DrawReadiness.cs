using Data.Session;
using Linefall.Engine;
using States;

namespace Replay;

/// <summary>
/// When the player may start a stroke: the session waits for a lasso (or for the finger that holds it tight
/// while it squeezes) or for border lines.
/// </summary>
public static class DrawReadiness
{
    public static bool IsReady(SessionData? session)
    {
        if (session == null) return false;
        return session.GetGameState() switch
        {
            GameState.LassoPhase => session.GetLassoPhaseState() is LassoPhaseState.Draw or LassoPhaseState.Squeeze,
            GameState.BorderPhase => session.GetBorderPhaseState() == BorderPhaseState.Draw,
            _ => false,
        };
    }

    /// <summary>The session of the level being played, if any.</summary>
    public static SessionData? CurrentSession() => GameManager.Instance.IsAlive() ? GameManager.Instance!.GetSessionData() : null;
}
