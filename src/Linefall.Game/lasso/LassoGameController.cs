using System.Numerics;
using Data.Session;
using Linefall.Engine;
using States;

namespace Lasso;

/// <summary>
/// The plain lasso controller. For now it routes the outcomes only: a closed path starts the squeeze, and
/// while the session is in the squeeze the break, fail and success calls reach the game manager once.
/// The chain, the judge and the drawing effects are added to it with the lasso template.
/// </summary>
public sealed class LassoGameController : Component, ILassoGameController
{
    private LassoPhaseListener? _listener;
    private SessionData? _sessionData;
    private bool _stopped;

    public void Init(SessionData sessionData, LassoPhaseListener listener)
    {
        _sessionData = sessionData;
        _listener = listener;
    }

    /// <summary>The lasso has stopped tightening.</summary>
    public bool IsStopped => _stopped;

    public void CreateLasso(IReadOnlyList<Vector2> path) => _listener?.OnLassoSqueeze();

    public void OnLassoReachedMinSegments()
    {
        // The judge that bursts the caught balls comes with the chain.
    }

    public void BreakLasso(Vector2 criticalPoint)
    {
        if (!IsSqueezing()) return;
        _listener?.OnLassoFail();
    }

    public void FailLassoWithoutBreak()
    {
        if (!IsSqueezing()) return;
        _listener?.OnLassoFail();
    }

    public void BreakLasso(bool success)
    {
        if (!IsSqueezing()) return;
        if (success) _listener?.OnLassoSuccess();
        else _listener?.OnLassoFail();
    }

    public void StopSqueezeLasso(bool didLassoFail) => _stopped = true;

    private bool IsSqueezing() =>
        _sessionData != null && _sessionData.IsLassoPhaseState(LassoPhaseState.Squeeze);
}
