using System.Numerics;
using Balls;
using Data.Session;
using Lasso;
using Linefall.Engine;
using Obstacles;
using Sounds;
using States;

namespace RopeLasso;

/// <summary>
/// The rope lasso controller, on the template "Lasso/RopeLassoGameController". The player's stroke becomes a rope
/// pinned at the touch-down point that tightens by itself; when it is tight the outcome is decided at once: a spike
/// it touched tears it (failure), an obstacle still inside it blocks it (failure, the rope stays whole), otherwise
/// the big balls inside burst, with success when none was left out, and half a second later the rope tears in the
/// middle and is reeled in. Only the first outcome reaches the game manager.
/// </summary>
public sealed class RopeLassoGameController : Component, ILassoGameController
{
    /// <summary>A contact this close to a critical spike marks the rope for tearing there.</summary>
    public const float SpikeContactDistance = 0.01f;

    public const float BreakShare = 0.5f;
    public const float BreakDelay = 0.5f;

    public RopeLassoPaint? ropeLassoPaint;
    public RopeLassoBody? activeLasso;

    private LassoPhaseListener? _listener;
    private RopeLassoInsideDetector? _ropeLassoInsideDetector;
    private SessionData? _sessionData;
    private Vector3 _breakPosition;
    private bool _needBreakLasso;
    private SoundsManager? _soundsManager;

    /// <summary>A critical spike touched the rope; it tears there when tight.</summary>
    public bool NeedBreakLasso => _needBreakLasso;

    public Vector3 BreakPosition => _breakPosition;

    public RopeLassoInsideDetector? InsideDetector => _ropeLassoInsideDetector;

    public void Init(SessionData session, LassoPhaseListener listener, RopeLassoTouchEventHolder? holder, SoundsManager? soundsManager)
    {
        _sessionData = session;
        _listener = listener;
        _soundsManager = soundsManager;
        ropeLassoPaint ??= GetComponentInChildren<RopeLassoPaint>();
        activeLasso ??= GetComponentInChildren<RopeLassoBody>();
        if (holder != null) ropeLassoPaint?.StartDraw(holder);
        _ropeLassoInsideDetector = new RopeLassoInsideDetector(GameManager.Instance);
        if (activeLasso == null)
        {
            Log.Error("RopeLassoGameController: the template has no rope body");
            return;
        }

        activeLasso.OnLassoCreatedEvent += LassoCreated;
        activeLasso.OnTightenedEvent += FinishTighten;
        if (activeLasso.Solver != null) activeLasso.Solver.OnCollision += SolverCollision;
    }

    public void SetListener(LassoPhaseListener listener)
    {
    }

    public void CreateLasso(IReadOnlyList<Vector2> path)
    {
    }

    public void OnLassoReachedMinSegments()
    {
    }

    public void StopSqueezeLasso(bool didLassoFail)
    {
    }

    public LassoLogic? GetLassoLogic() => throw new NotImplementedException("the rope lasso has no squeeze judge");

    public void BreakLasso(Vector2 criticalPoint)
    {
        if (!IsSqueezing()) return;
        activeLasso?.BreakLasso(new Vector3(criticalPoint, 0f));
        _soundsManager?.RipRope();
        _listener?.OnLassoFail();
    }

    public void FailLassoWithoutBreak()
    {
        if (!IsSqueezing()) return;
        _soundsManager?.FailureState();
        _listener?.OnLassoFail();
    }

    public void BreakLasso(bool success)
    {
        if (!IsSqueezing()) return;
        if (success)
        {
            _listener?.OnLassoSuccess();
            return;
        }

        _listener?.OnLassoFail();
        _soundsManager?.FailureState();
    }

    public void LassoCreated()
    {
        if (activeLasso == null) return;
        activeLasso.OnLassoCreatedEvent -= LassoCreated;
        _ropeLassoInsideDetector?.InitDetector(activeLasso.AllPoints, ropeLassoPaint?.player);
        _soundsManager?.StartTighten();
        _listener?.OnLassoSqueeze();
    }

    public void SolverCollision(Rope sender, IReadOnlyList<RopeContact> contacts)
    {
        foreach (var contact in contacts)
        {
            if (contact.distance >= SpikeContactDistance || !contact.collider.IsAlive()) continue;
            var obstacle = contact.collider.GetComponent<Obstacle>();
            if (obstacle == null || obstacle.type != ObstacleType.Spike || !obstacle.IsCritical) continue;
            _breakPosition = obstacle.transform.position;
            _needBreakLasso = true;
            if (activeLasso?.Solver != null) activeLasso.Solver.OnCollision -= SolverCollision;
            return;
        }
    }

    public void FinishTighten()
    {
        if (activeLasso == null) return;
        activeLasso.OnTightenedEvent -= FinishTighten;
        _soundsManager?.StopTighten();
        if (_needBreakLasso)
        {
            BreakLasso(new Vector2(_breakPosition.X, _breakPosition.Y));
            return;
        }

        var balls = GameManager.Instance?.GetLevelInfo()?.GetLassoChunk()?.GetBigBalls() ?? (IReadOnlyList<BigBall>)Array.Empty<BigBall>();
        var allInside = balls.All(b => !b.IsAlive() || b.IsInsideLasso());
        var blocked = false;
        if (_ropeLassoInsideDetector is { IsInsideObstacle: true } && activeLasso.Rope is { } rope)
        {
            var current = new List<Vector3>(rope.Elements.Count);
            foreach (var e in rope.Elements) current.Add(new Vector3(rope.GetParticlePosition(e.particle1), 0f));
            blocked = _ropeLassoInsideDetector.CheckInsideColliders(current);
        }

        if (blocked)
        {
            BreakLasso(false);
            return;
        }

        foreach (var ball in balls)
        {
            if (!ball.IsAlive()) continue;
            if (ball.IsInsideLasso()) ball.Explode(static () => { });
            else ball.ShowFailureState(LassoLogic.FailureFlashDelay);
        }

        BreakLasso(allInside);
        StartRoutine(activeLasso.BreakLassoByLenght(BreakShare, BreakDelay));
    }

    private bool IsSqueezing() =>
        _sessionData != null && _sessionData.GetGameState() == GameState.LassoPhase && _sessionData.IsLassoPhaseState(LassoPhaseState.Squeeze);
}
