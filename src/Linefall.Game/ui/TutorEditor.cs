using System.Globalization;
using System.Numerics;
using Linefall.Engine;

namespace UI;

/// <summary>
/// A level-making aid: replays the stroke with the dotted trail for as long as it runs, ignoring the session.
/// Every pass goes through the tutor points that are active at that moment, in their order, so points can be moved
/// or switched off while it runs; when it is switched off it logs every point's world position.
/// </summary>
public sealed class TutorEditor : Component
{
    public bool forLassoPart;
    public float cicleTutorDuration = 5f;
    public float punctInterval = 0.1f;
    public GameObject[] tutorPoints = Array.Empty<GameObject>();
    public GameObject? hand;
    public TrailRenderer? trail;

    private bool _active;
    private TutorHandPass? _pass;

    public TutorHandPass? Pass => _pass;

    protected override void Awake()
    {
        _pass = new TutorHandPass(this, CurrentPoints) { Hand = hand, Trail = trail, Duration = cicleTutorDuration };
        hand?.SetActive(false);
    }

    protected override void Start()
    {
        _active = true;
        StartEmiting();
        RebootTutor();
    }

    protected override void OnDisable()
    {
        _active = false;
        _pass?.Stop();
        foreach (var point in tutorPoints)
        {
            if (point == null) continue;
            var p = point.transform.position;
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"{point.name}; PosX的值 {p.X}       PosY的值 {p.Y}   PosZ的值 {p.Z}"));
        }
    }

    public void StartEmiting() => StartRoutine(TutorHandPass.DottedTrail(trail, punctInterval, () => _active));

    public void RebootTutor() => _pass?.Reboot();

    public void EndTutor()
    {
        _pass?.Stop();
        hand?.SetActive(false);
        trail?.Clear();
    }

    /// <summary>How many tutor points are active in the hierarchy.</summary>
    public int GetCurPos() => tutorPoints.Count(p => p != null && p.activeInHierarchy);

    private IReadOnlyList<Vector3> CurrentPoints() =>
        tutorPoints.Where(p => p != null && p.activeInHierarchy).Select(p => p.transform.position).ToArray();
}
