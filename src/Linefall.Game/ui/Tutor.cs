using System.Numerics;
using Data.Session;
using Linefall.Engine;
using States;

namespace UI;

/// <summary>
/// The stroke tutorial of a lasso or border chunk: placed in the chunk template with a row of tutor points along
/// the wanted stroke, it shows a hand tracing them with a dotted trail while that stroke can be drawn (a border
/// tutorial only in the chunk being played) and hides for good at the player's first stroke.
/// </summary>
public sealed class Tutor : Component
{
    public bool forLassoPart;
    public float cicleTutorDuration = 5f;
    public float punctInterval = 0.1f;
    public GameObject[] tutorPoints = Array.Empty<GameObject>();
    public GameObject? hand;
    public TrailRenderer? trail;

    [NonSerializedData]
    public Vector3[] pathPoints = Array.Empty<Vector3>();

    private bool _active;
    private bool _hidden;
    private SessionData? _sessionData;
    private TutorHandPass? _pass;

    public bool IsActive => _active;

    /// <summary>Hidden for the rest of the level (the first stroke was drawn).</summary>
    public bool IsHidden => _hidden;

    public TutorHandPass? Pass => _pass;

    protected override void Awake()
    {
        _pass = new TutorHandPass(this, () => pathPoints) { Hand = hand, Trail = trail, Duration = cicleTutorDuration };
        hand?.SetActive(false);
    }

    protected override void Start()
    {
        // The chunk stands where the level put it by now; the stroke is taken once.
        pathPoints = tutorPoints.Where(p => p != null).Select(p => p.transform.position).ToArray();
        _sessionData = GameManager.Instance?.GetSessionData();
        if (_sessionData == null)
        {
            Log.Warning("Tutor " + name + ": no session to follow; the tutorial stays hidden");
            return;
        }

        _sessionData.OnStateChanged += CheckState;
        CheckState();
    }

    protected override void OnDestroy() => Unsubscribe();

    public void CheckState()
    {
        var session = _sessionData;
        if (session == null || _hidden) return;
        if (IsDrawTime(session))
        {
            if (!_active) StartTutor();
        }
        else if (_active)
        {
            Hide();
        }
    }

    public void StartTutor()
    {
        if (_hidden) return;
        _active = true;
        if (_sessionData != null)
        {
            _sessionData.OnDrawInput -= OnDrawInput;
            _sessionData.OnDrawInput += OnDrawInput;
        }

        StartEmiting();
        RebootTutor();
    }

    public void StartEmiting() => StartRoutine(TutorHandPass.DottedTrail(trail, punctInterval, () => _active));

    public void RebootTutor() => _pass?.Reboot();

    public void EndTutor()
    {
        _pass?.Stop();
        hand?.SetActive(false);
        trail?.Clear();
    }

    /// <summary>Gone for the rest of the level: unsubscribed from the session, its object switched off.</summary>
    public void Hide()
    {
        _active = false;
        _hidden = true;
        Unsubscribe();
        EndTutor();
        gameObject.SetActive(false);
    }

    public void OnDrawInput() => Hide();

    private bool IsDrawTime(SessionData session)
    {
        if (forLassoPart) return session.IsLassoPhaseState(LassoPhaseState.Draw);
        return session.IsBorderPhaseState(BorderPhaseState.Draw) && IsInCurrentChunk(session);
    }

    private bool IsInCurrentChunk(SessionData session)
    {
        if (session.GetCurrentLevel() is not Levels.ChunkedLevel level) return false;
        var index = session.GetCurrentChunkIndex();
        if (index < 0 || index >= level.GetChunksAmount()) return false;
        var chunk = level.GetChunkInfo(index).Chunk.GetBehaviour().transform;
        for (var t = transform; t != null; t = t.parent)
        {
            if (ReferenceEquals(t, chunk)) return true;
        }

        return false;
    }

    private void Unsubscribe()
    {
        if (_sessionData == null) return;
        _sessionData.OnStateChanged -= CheckState;
        _sessionData.OnDrawInput -= OnDrawInput;
    }
}
