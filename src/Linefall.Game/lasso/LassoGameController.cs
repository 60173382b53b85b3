using System.Numerics;
using Config;
using Data.Session;
using Linefall.Engine;
using Services;
using Sounds;
using States;

namespace Lasso;

/// <summary>
/// The plain (chain) lasso controller, on the lasso template "Lasso/LassoGameController". A closed stroke builds the
/// chain and starts the squeeze; while the session is in the squeeze the break, fail and success calls reach the
/// game manager once, with the tightening, rip and failure sounds. Obstacles, the chain and the judge call it.
/// </summary>
public sealed class LassoGameController : Component, ILassoGameController
{
    public LassoGenerator? lassoGenerator;
    public LassoLogic? lassoLogic;

    /// <summary>Preview line of the stroke while drawing.</summary>
    public LassoLineRenderer? volumeLineRenderer;

    /// <summary>Marker placed where the drawing starts.</summary>
    public GameObject? lassoAnchorPinTemplate;

    /// <summary>Drawing effects of the classic and the new look (optional).</summary>
    public GameObject? particleSystem;
    public GameObject? inkParticleSystem;

    private LassoObject? _activeLasso;
    private LassoPhaseListener? _listener;
    private SessionData? _sessionData;
    private SoundsManager? _soundsManager;
    private bool _isNewDrawView;
    private LassoDrawController? _drawController;

    /// <summary>The chain once it was built.</summary>
    public LassoObject? ActiveLasso => _activeLasso;

    /// <summary>The drawing panel's receiver this controller was made with.</summary>
    public LassoDrawController? DrawController => _drawController;

    public bool IsNewDrawView => _isNewDrawView;

    public void Init(SessionData sessionData, LassoPhaseListener listener, LassoDrawController? drawController, SoundsManager? soundsManager)
    {
        _sessionData = sessionData;
        _listener = listener;
        _soundsManager = soundsManager;
        _drawController = drawController;
        _isNewDrawView = (Tervo.Kit?.gameConfig ?? new TervoGameConfig()).IsNewDrawView();
        lassoGenerator ??= GetComponent<LassoGenerator>();
        lassoLogic ??= GetComponent<LassoLogic>() ?? gameObject.AddComponent<LassoLogic>();
        lassoLogic.Controller = this;
        if (drawController == null) return;
        var effect = _isNewDrawView ? inkParticleSystem : particleSystem;
        drawController.Controller = this;
        drawController.Init(volumeLineRenderer, lassoAnchorPinTemplate, effect != null ? GameObject.Instantiate(effect) : null);
    }

    public void CreateLasso(IReadOnlyList<Vector2> path)
    {
        if (path == null || path.Count < 3)
        {
            Log.Error("LassoGameController: a lasso path of " + (path?.Count ?? 0) + " points makes no chain; the squeeze starts without one");
        }
        else if (lassoGenerator == null)
        {
            Log.Error("LassoGameController: no lasso generator; the squeeze starts without a chain");
        }
        else
        {
            _activeLasso = lassoGenerator.Generate(path.ToArray());
            if (_activeLasso != null) _activeLasso.Controller = this;
        }

        if (_sessionData != null) lassoLogic?.Init(_activeLasso, _sessionData);
        _soundsManager?.StartTighten();
        _listener?.OnLassoSqueeze();
    }

    public void BreakLasso(Vector2 criticalPoint)
    {
        if (!IsSqueezing()) return;
        _activeLasso?.Break(criticalPoint);
        _soundsManager?.StopTighten();
        _soundsManager?.RipRope();
        _listener?.OnLassoFail();
    }

    public void FailLassoWithoutBreak()
    {
        if (!IsSqueezing()) return;
        _listener?.OnLassoFail();
        _soundsManager?.StopTighten();
        _soundsManager?.FailureState();
    }

    public void BreakLasso(bool success)
    {
        if (!IsSqueezing()) return;
        _soundsManager?.StopTighten();
        _activeLasso?.Break();
        if (success) _listener?.OnLassoSuccess();
        else _listener?.OnLassoFail();
    }

    public void OnLassoReachedMinSegments()
    {
        if (!IsSqueezing()) return;
        lassoLogic?.ProcessMinSegmentsReached();
    }

    public LassoLogic? GetLassoLogic() => lassoLogic;

    public void StopSqueezeLasso(bool didLassoFail) => _activeLasso?.StopSqueeze(didLassoFail);

    private bool IsSqueezing() =>
        _sessionData != null && _sessionData.GetGameState() == GameState.LassoPhase && _sessionData.IsLassoPhaseState(LassoPhaseState.Squeeze);
}
