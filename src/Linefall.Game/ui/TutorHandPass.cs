using System.Collections;
using System.Numerics;
using Linefall.Engine;
using Linefall.Engine.Tweening;

namespace UI;

/// <summary>
/// The hand pass the tutorials share: clear the trail, put the hand on the first stroke point and show it, move it
/// along a Catmull-Rom path through the points (resolution 10, linear) in the pass duration, then hide it, clear
/// the trail and start the next pass at once, until stopped. The points are asked for afresh at every pass. With a
/// single point the hand waits on it; with none it stays hidden (a template with too few points breaks nothing).
/// </summary>
public sealed class TutorHandPass
{
    private readonly Component _owner;
    private readonly Func<IReadOnlyList<Vector3>> _points;
    private Tween? _move;

    public TutorHandPass(Component owner, Func<IReadOnlyList<Vector3>> points)
    {
        _owner = owner ?? throw new ArgumentNullException(nameof(owner));
        _points = points ?? throw new ArgumentNullException(nameof(points));
    }

    public GameObject? Hand { get; set; }

    public TrailRenderer? Trail { get; set; }

    /// <summary>Seconds of one pass along the whole stroke.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Passes completed so far.</summary>
    public int Passes { get; private set; }

    /// <summary>The path of the running pass (none before the first or with fewer than two points).</summary>
    public CatmullRomPath? Path { get; private set; }

    public bool IsMoving => _move is { IsActive: true };

    /// <summary>Starts a pass from the first point (the reboot step).</summary>
    public void Reboot()
    {
        Stop();
        Trail?.Clear();
        var points = _points();
        if (points.Count == 0 || Hand == null)
        {
            Hand?.SetActive(false);
            return;
        }

        Hand.transform.position = points[0];
        Hand.SetActive(true);
        if (points.Count < 2) return;
        var path = new CatmullRomPath(points);
        Path = path;
        var hand = Hand;
        _move = Tweens.Float(0f, 1f, Math.Max(0.01f, Duration), f => hand.transform.position = path.Evaluate(f))
            .SetEase(Ease.Linear)
            .SetLink(_owner.gameObject)
            .OnComplete(EndPass);
    }

    /// <summary>Stops the running pass where it is.</summary>
    public void Stop()
    {
        var move = _move;
        _move = null;
        move?.Kill();
    }

    /// <summary>
    /// The dotted trail: every <paramref name="interval"/> seconds the trail's emission switches on or off (from the
    /// state it has), for as long as <paramref name="isActive"/> answers true.
    /// </summary>
    public static IEnumerator DottedTrail(TrailRenderer? trail, float interval, Func<bool> isActive)
    {
        var wait = new WaitForSeconds(Math.Max(0.01f, interval));
        while (isActive())
        {
            yield return wait;
            if (trail != null && isActive()) trail.emitting = !trail.emitting;
        }
    }

    private void EndPass()
    {
        _move = null;
        Passes++;
        Hand?.SetActive(false);
        Trail?.Clear();
        if (_owner.IsAlive() && _owner.gameObject.activeInHierarchy) Reboot();
    }
}
