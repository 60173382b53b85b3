using Data.Session;
using Linefall.Engine;
using RopeLasso;
using States;

namespace Replay;

/// <summary>
/// When the player may start a stroke: the session waits for a lasso while the lasso panel is up (or, with the
/// chain lasso, for the finger that holds it tight while it squeezes; the rope lasso tightens by itself) or for
/// border lines.
/// </summary>
public static class DrawReadiness
{
    public static bool IsReady(SessionData? session)
    {
        if (session == null) return false;
        return session.GetGameState() switch
        {
            GameState.LassoPhase => session.GetLassoPhaseState() switch
            {
                LassoPhaseState.Draw => IsLassoPanelUp(),
                LassoPhaseState.Squeeze => GameManager.Instance?.GetLassoGameController() is not RopeLassoGameController,
                _ => false,
            },
            GameState.BorderPhase => session.GetBorderPhaseState() == BorderPhaseState.Draw,
            _ => false,
        };
    }

    private static bool IsLassoPanelUp()
    {
        var panel = GameManager.Instance?.lassoChanger?.LassoDrawObject;
        return panel == null || panel.activeInHierarchy;
    }

    /// <summary>The session of the level being played, if any.</summary>
    public static SessionData? CurrentSession() => GameManager.Instance.IsAlive() ? GameManager.Instance!.GetSessionData() : null;
}
