using System.Numerics;
using Balls;
using Data.Session;
using Linefall.Engine;
using States;

namespace Lasso;

/// <summary>
/// The judge of the squeeze. Each frame while the lasso tightens it checks whether the caught big balls touch
/// each other in one chain and at least one of them lies within <see cref="AnchorMargin"/> + its scale of the
/// anchor; then they burst and the lasso opens. Success needs no big ball left outside the loop: balls left out
/// flash red and the level is lost. When the chain is tightened to its minimum the caught balls burst anyway, or,
/// with none caught, every ball flashes and the lasso fails without opening. Only the first outcome counts.
/// </summary>
public sealed class LassoLogic : Component
{
    /// <summary>A ball touches the anchor when its centre is nearer than this plus its scale.</summary>
    public const float AnchorMargin = 1.875f;

    /// <summary>Delay of the red flash of the balls left outside.</summary>
    public const float FailureFlashDelay = 0.5f;

    private readonly List<BigBall> _ballsInsideLasso = new();
    private readonly List<BigBall> _ballsOutsideLasso = new();

    // The connection check's tables, kept: it runs every frame of the squeeze.
    private readonly Dictionary<int, List<int>> _connections = new();
    private readonly HashSet<int> _linked = new();

    /// <summary>The anchor pin's world position when the lasso was made.</summary>
    [NonSerializedData]
    public Vector3 anchor;

    private bool _explosionHandled;
    private bool _burstOrdered;
    private SessionData? _sessionData;
    private bool _active;
    private ILassoGameController? _controller;

    public IReadOnlyList<BigBall> BallsInside => _ballsInsideLasso;

    public IReadOnlyList<BigBall> BallsOutside => _ballsOutsideLasso;

    /// <summary>True while the judge runs.</summary>
    public bool IsActive => _active;

    /// <summary>True once a bursting ball reported the burst.</summary>
    public bool IsExplosionHandled => _explosionHandled;

    /// <summary>The controller the judge reports to; the game manager's when none was set.</summary>
    public ILassoGameController? Controller
    {
        get => _controller ?? GameManager.Instance?.GetLassoGameController();
        set => _controller = value;
    }

    /// <summary>Starts judging the lasso (which may be none when no chain could be built).</summary>
    public void Init(LassoObject? lasso, SessionData session)
    {
        if (_sessionData != null) _sessionData.OnLassoPhaseStateChanged -= OnLassoStateChanged;
        anchor = lasso != null && lasso.anchorPin != null ? lasso.anchorPin.transform.position : Vector3.Zero;
        _active = true;
        _sessionData = session;
        session.OnLassoPhaseStateChanged += OnLassoStateChanged;
        _ballsInsideLasso.Clear();
        _ballsOutsideLasso.Clear();
        var balls = GameManager.Instance?.GetLevelInfo()?.GetLassoChunk()?.GetBigBalls();
        if (balls == null) return;
        foreach (var ball in balls)
        {
            if (!ball.IsAlive()) continue;
            (ball.IsInsideLasso() ? _ballsInsideLasso : _ballsOutsideLasso).Add(ball);
        }
    }

    public void OnLassoStateChanged(LassoPhaseState state) => _active = state == LassoPhaseState.Squeeze;

    public Vector3 GetAnchor() => anchor;

    protected override void Update()
    {
        if (!_active || _ballsInsideLasso.Count == 0) return;
        // The table is reused from frame to frame, its lists emptied (an empty list counts as no connection).
        foreach (var list in _connections.Values) list.Clear();
        if (CheckAllBallsAndAnchorAreConnected(_ballsInsideLasso, _connections)) FinishWithBallsExplosion();
    }

    protected override void OnDestroy()
    {
        if (_sessionData != null) _sessionData.OnLassoPhaseStateChanged -= OnLassoStateChanged;
    }

    /// <summary>Every caught ball bursts; the tightening stops at once.</summary>
    public void FinishWithBallsExplosion()
    {
        _active = false;
        if (_burstOrdered) return;
        _burstOrdered = true;
        foreach (var ball in _ballsInsideLasso)
        {
            if (ball.IsAlive()) ball.Explode(OnExplosion);
        }

        Controller?.StopSqueezeLasso(false);
        GameManager.Instance?.HapticService?.MakeBallsBurst();
    }

    /// <summary>A caught ball burst (only the first call counts): the lasso opens, with success when none was left outside.</summary>
    public void OnExplosion()
    {
        if (_explosionHandled) return;
        _explosionHandled = true;
        var success = _ballsOutsideLasso.Count == 0;
        Controller?.BreakLasso(success);
        if (!success) FlashOutside();
    }

    /// <summary>The chain is at its minimum: the caught balls burst, or with none caught the lasso fails.</summary>
    public void ProcessMinSegmentsReached()
    {
        if (_ballsInsideLasso.Count > 0)
        {
            FinishWithBallsExplosion();
            return;
        }

        FlashOutside();
        Controller?.FailLassoWithoutBreak();
    }

    /// <summary>
    /// True when every ball of <paramref name="balls"/> is linked to the anchor through balls that touch: the
    /// anchor (id -1, margin <see cref="AnchorMargin"/>) and each ball (margin 0) are centres; a ball nearer to a
    /// centre than the margin plus its own scale is connected to it; a centre with no neighbour ends the check.
    /// </summary>
    public bool CheckAllBallsAndAnchorAreConnected(IReadOnlyList<BigBall> balls, Dictionary<int, List<int>> connections)
    {
        var count = balls.Count;
        if (count == 0) return false;
        var limit = count == 1 ? 0 : count;
        for (var c = -1; c < limit; c++)
        {
            var center = c == -1 ? anchor : balls[c].transform.position;
            var margin = c == -1 ? AnchorMargin : 0f;
            var hasNeighbour = false;
            for (var b = 0; b < count; b++)
            {
                if (b == c) continue;
                var ball = balls[b].transform;
                if (Vector3.Distance(ball.position, center) < margin + ball.localScale.X)
                {
                    AddBallConnection(connections, b, c);
                    hasNeighbour = true;
                }
            }

            if (!hasNeighbour) return false;
        }

        var linked = _linked;
        linked.Clear();
        return AddConnections(linked, connections, 0) && linked.Count == count + 1;
    }

    /// <summary>Marks <paramref name="ballId"/> and follows its connections depth first (the anchor is marked, not followed); false when a reached ball has none.</summary>
    public bool AddConnections(HashSet<int> linkedBalls, Dictionary<int, List<int>> connections, int ballId)
    {
        if (!linkedBalls.Add(ballId) || ballId == -1) return true;
        if (!connections.TryGetValue(ballId, out var list) || list.Count == 0) return false;
        foreach (var next in list)
        {
            if (!AddConnections(linkedBalls, connections, next)) return false;
        }

        return true;
    }

    public static void AddBallConnection(Dictionary<int, List<int>> connections, int ballId, int connectedBallId)
    {
        if (!connections.TryGetValue(ballId, out var list))
        {
            list = new List<int>();
            connections[ballId] = list;
        }

        list.Add(connectedBallId);
    }

    private void FlashOutside()
    {
        foreach (var ball in _ballsOutsideLasso)
        {
            if (ball.IsAlive()) ball.ShowFailureState(FailureFlashDelay);
        }
    }
}
