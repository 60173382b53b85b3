using Data.Session;
using Linefall.Engine;
using States;

namespace UI;

/// <summary>
/// An animated warning placed in a chunk template: its animation runs while the stroke of its part (lasso or
/// border) can be drawn, and it hides for good at the player's first stroke.
/// </summary>
public sealed class TutorDanger : Component
{
    public bool forLassoPart;

    /// <summary>The warning's animation, disabled until the warning shows.</summary>
    public PulseAnimator? animator;

    private SessionData? _sessionData;
    private bool _active;
    private bool _hidden;

    public bool IsActive => _active;

    protected override void Awake()
    {
        if (animator != null) animator.enabled = false;
    }

    protected override void Start()
    {
        _sessionData = GameManager.Instance?.GetSessionData();
        if (_sessionData == null)
        {
            Log.Warning("TutorDanger " + name + ": no session to follow; the warning stays hidden");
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
        var drawing = forLassoPart
            ? session.IsLassoPhaseState(LassoPhaseState.Draw)
            : session.IsBorderPhaseState(BorderPhaseState.Draw);
        if (drawing)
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

        if (animator != null) animator.enabled = true;
    }

    public void Hide()
    {
        _active = false;
        _hidden = true;
        Unsubscribe();
        if (animator != null) animator.enabled = false;
        gameObject.SetActive(false);
    }

    public void OnDrawInput() => Hide();

    private void Unsubscribe()
    {
        if (_sessionData == null) return;
        _sessionData.OnStateChanged -= CheckState;
        _sessionData.OnDrawInput -= OnDrawInput;
    }
}
