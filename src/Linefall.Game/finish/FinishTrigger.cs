using System.Numerics;
using Balls;
using Data.Session;
using Linefall.Engine;
using States;

namespace Finish;

/// <summary>
/// The finish of a level's last chunk. At level start it puts the selected cup in place of the template's
/// placeholder; then it counts the small balls that fall into the cup (and removes them), drives the cup's
/// fill, bounce and counter, turns the cup's eyes towards the balls, and reports a bomb in the cup while the
/// balls fall as a lost stage. Collection goes on after the goal is reached; the counter stops for good.
/// A stage target of 0 (or less) is treated as a target of 1 here: the cup starts empty, with no number,
/// and shows its full state only once a ball has arrived (no division by zero).
/// </summary>
public sealed class FinishTrigger : Component
{
    /// <summary>The cup; the one in the template is a placeholder replaced at initialisation.</summary>
    public FinishCup? finishCup;

    private int _collectedBalls;
    private int _ballsToWinAmount;
    private bool _counterActive;
    private BallsManager? _getBallsManager;
    private SessionData? _sessionData;
    private CollisionDetectorOnlyEnter? _ownDetector;

    public FinishCup? FinishCup => finishCup;

    public int GetCollectedCount() => _collectedBalls;

    public int GetBallsToWinAmount() => _ballsToWinAmount;

    public bool IsCounterActive => _counterActive;

    /// <summary>Called once by the game manager at level start, on the finish of the level's last chunk.</summary>
    public void Init(SessionData session)
    {
        ArgumentNullException.ThrowIfNull(session);
        if (_sessionData != null) _sessionData.OnBallsToWinAmountChanged -= RefreshBallsToWinAmount;
        _sessionData = session;
        _getBallsManager = GameManager.Instance?.GetBallsManager();
        _counterActive = true;
        session.OnBallsToWinAmountChanged += RefreshBallsToWinAmount;

        var placeholder = finishCup;
        var template = GameManager.Instance?.GetFinishCupsManager() is { } manager
            ? manager.ObtainFinishCupTemplate()
            : FinishCupsManager.ObtainSelectedCupTemplate();
        _ownDetector = FindOwnDetector(placeholder);
        if (template != null)
        {
            var parent = placeholder != null && placeholder.transform.parent != null ? placeholder.transform.parent : transform;
            var clone = GameObject.Instantiate(template.gameObject, parent);
            if (placeholder != null)
            {
                clone.transform.localPosition = placeholder.transform.localPosition;
                clone.transform.localRotation = placeholder.transform.localRotation;
                clone.transform.localScale = placeholder.transform.localScale;
            }
            else
            {
                clone.transform.localPosition = Vector3.Zero;
            }

            finishCup = clone.GetComponent<FinishCup>();
        }

        if (finishCup != null)
        {
            finishCup.Init();
            finishCup.collisionDetector ??= _ownDetector;
            finishCup.SetTriggerListener(OnConsumeTriggerEnter);
        }
        else if (_ownDetector != null)
        {
            Log.Error($"FinishTrigger \"{name}\" has no cup; balls are still counted");
            _ownDetector.SetTriggerListener(OnConsumeTriggerEnter);
        }
        else
        {
            Log.Error($"FinishTrigger \"{name}\" has neither a cup nor a trigger; no ball can be counted");
        }

        if (_getBallsManager != null) _getBallsManager.firstBallInCupProbe = () => finishCup != null && finishCup.IsFirstBall;

        _ballsToWinAmount = session.GetBallsToWinAmount();
        finishCup?.SetFinishBallsCount(_ballsToWinAmount);
        if (placeholder != null && !ReferenceEquals(placeholder, finishCup)) GameObject.Destroy(placeholder.gameObject);

        UpdateCounterText();
        UpdateCupFill();
    }

    /// <summary>Takes a new stage target (the counter is not redrawn).</summary>
    public void RefreshBallsToWinAmount(int n)
    {
        _ballsToWinAmount = n;
        finishCup?.SetFinishBallsCount(n);
    }

    /// <summary>Something entered the cup: a small ball is counted and removed; a bomb while balls fall loses the stage.</summary>
    public void OnConsumeTriggerEnter(Collider2D other)
    {
        if (other == null || other.IsDestroyed) return;
        var go = other.gameObject;
        if (BallLayersUtil.HasBallLayer(go))
        {
            var ball = other.GetComponent<SmallBall>() ?? other.attachedRigidbody?.GetComponent<SmallBall>();
            var ballObject = ball != null ? ball.gameObject : go;
            // A ball that already left play (parked in its pool, or going) is not counted again.
            if (ballObject.IsDestroyed || ballObject.IsDestroyPending || !ballObject.activeInHierarchy) return;
            _collectedBalls++;
            finishCup?.Pump();
            UpdateCupFill();
            UpdateCounterText();
            DestroyBall(ball, ballObject);
            return;
        }

        var bomb = LayersUtil.IsBomb(go) || LayersUtil.IsBomb(other.attachedRigidbody?.gameObject);
        if (bomb && _sessionData != null && _sessionData.IsBorderPhaseState(BorderPhaseState.BallsFalling))
        {
            GameManager.Instance?.OnBorderFailConditionReached();
            finishCup?.ShowFailState();
        }
    }

    protected override void Update()
    {
        if (finishCup == null || finishCup.IsDestroyed) return;
        var sum = Vector2.Zero;
        var own = transform.position2D;
        if (_getBallsManager != null)
        {
            foreach (var ball in _getBallsManager.GetActiveBalls())
            {
                if (ball == null || ball.IsDestroyed) continue;
                sum += ball.transform.position2D - own;
            }
        }

        finishCup.LookOnBalls(sum);
    }

    protected override void OnDestroy()
    {
        if (_sessionData != null) _sessionData.OnBallsToWinAmountChanged -= RefreshBallsToWinAmount;
    }

    private int EffectiveTarget => Math.Max(1, _ballsToWinAmount);

    private void UpdateCounterText()
    {
        if (!_counterActive) return;
        var left = EffectiveTarget - _collectedBalls;
        if (left <= 0)
        {
            _counterActive = false;
            finishCup?.SetZeroCounterAndFadeIn();
        }
        else if (_collectedBalls > 0)
        {
            finishCup?.SetCounter(left);
        }
    }

    private void UpdateCupFill()
    {
        var fill = MathF.Min(_collectedBalls / (float)EffectiveTarget, 1f);
        finishCup?.UpdateCupFill(fill);
    }

    private void DestroyBall(SmallBall? ball, GameObject ballObject)
    {
        var manager = _getBallsManager ?? ball?.Manager;
        if (ball != null && manager != null && manager.IsActiveBall(ball.gameObject))
        {
            manager.DestroyBall(ball);
            return;
        }

        // A ball outside the registry (a stray or test object on a ball layer) still leaves the cup.
        GameObject.Destroy(ballObject);
    }

    // The finish's own opening trigger, used when the cup template brings none of its own.
    private CollisionDetectorOnlyEnter? FindOwnDetector(FinishCup? placeholder)
    {
        foreach (var d in GetComponentsInChildren<CollisionDetectorOnlyEnter>(true))
        {
            if (placeholder != null && d.transform.IsChildOf(placeholder.transform)) continue;
            return d;
        }

        return null;
    }
}
