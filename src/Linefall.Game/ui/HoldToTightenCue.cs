using Data.Session;
using Linefall.Engine;
using RopeLasso;
using States;

namespace UI;

/// <summary>
/// A first-time player who closed a lasso may not know that it tightens only while the finger is held. When the
/// lasso has been closed (its squeeze began) and no press came within <see cref="delaySeconds"/> of play time, a
/// pulsing "hold to tighten" cue shows until the first press, and is not shown again in this level. The rope
/// lasso, which tightens by itself, never shows it.
/// </summary>
public sealed class HoldToTightenCue : Component
{
    public const float DefaultDelaySeconds = 2f;

    /// <summary>The cue's object (its pulse animation runs while it is shown).</summary>
    public GameObject? cue;

    public float delaySeconds = DefaultDelaySeconds;

    private SessionData? _sessionData;
    private bool _squeezing;
    private bool _pressed;
    private float _waited;

    public bool IsShown => cue != null && cue.activeSelf;

    public void Init(SessionData sessionData)
    {
        _sessionData = sessionData;
        _squeezing = false;
        _pressed = false;
        _waited = 0f;
        cue?.SetActive(false);
    }

    protected override void Update()
    {
        var session = _sessionData;
        if (session == null || cue == null) return;
        // The rope lasso tightens by itself: there is nothing to hold.
        var squeezing = session.IsLassoPhaseState(LassoPhaseState.Squeeze) &&
                        GameManager.Instance?.GetLassoGameController() is not RopeLassoGameController;
        if (!squeezing)
        {
            if (cue.activeSelf) cue.SetActive(false);
            _squeezing = false;
            return;
        }

        if (!_squeezing)
        {
            _squeezing = true;
            _waited = 0f;
        }

        if (_pressed) return;
        if (Pointer.IsDown)
        {
            // The first press after the lasso closed: the player knows now.
            _pressed = true;
            if (cue.activeSelf) cue.SetActive(false);
            return;
        }

        _waited += Time.DeltaTime;
        if (_waited >= delaySeconds && !cue.activeSelf)
        {
            Log.Info("HoldToTightenCue: no press " + delaySeconds + " s after the lasso closed; the cue shows");
            cue.SetActive(true);
        }
    }
}
