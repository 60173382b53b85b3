using System.Collections;
using System.Numerics;
using Data.Session;
using Linefall.Engine;
using States;

namespace UI;

/// <summary>
/// The hint hand of a chunk template: when the player has not drawn anything for <see cref="timeToHint"/> seconds
/// of real time, the hand traces the stroke (no dotted trail) until the first stroke, which hides it for good.
/// A player who draws within the wait never sees it.
/// </summary>
public sealed class Hint : Component
{
    public float timeToHint = 5f;
    public float cicleTutorDuration = 2f;
    public GameObject[] tutorPoints = Array.Empty<GameObject>();
    public GameObject? hand;
    public TrailRenderer? trail;

    [NonSerializedData]
    public Vector3[] pathPoints = Array.Empty<Vector3>();

    private SessionData? _sessionData;
    private TutorHandPass? _pass;
    private bool _hidden;

    /// <summary>The hand passes have begun.</summary>
    public bool IsShown => _pass?.Hand is { activeSelf: true } || (_pass?.IsMoving ?? false);

    public bool IsHidden => _hidden;

    public TutorHandPass? Pass => _pass;

    protected override void Awake()
    {
        _pass = new TutorHandPass(this, () => pathPoints) { Hand = hand, Trail = trail, Duration = cicleTutorDuration };
        hand?.SetActive(false);
    }

    protected override void Start()
    {
        pathPoints = tutorPoints.Where(p => p != null).Select(p => p.transform.position).ToArray();
        _sessionData = GameManager.Instance?.GetSessionData();
        if (_sessionData == null)
        {
            Log.Warning("Hint " + name + ": no session to follow; the hint stays hidden");
            return;
        }

        _sessionData.OnDrawInput += OnDrawInput;
        StartRoutine(WaitThenHint());
    }

    protected override void OnDestroy() => Unsubscribe();

    public void RebootHint() => _pass?.Reboot();

    public void EndTutor()
    {
        _pass?.Stop();
        hand?.SetActive(false);
        trail?.Clear();
    }

    public void Hide()
    {
        _hidden = true;
        Unsubscribe();
        EndTutor();
        gameObject.SetActive(false);
    }

    public void OnDrawInput() => Hide();

    private IEnumerator WaitThenHint()
    {
        yield return new WaitForSecondsRealtime(timeToHint);
        if (!_hidden) RebootHint();
    }

    private void Unsubscribe()
    {
        if (_sessionData != null) _sessionData.OnDrawInput -= OnDrawInput;
    }
}
