using Data.Session;
using Linefall.Engine;
using States;

namespace Lasso;

/// <summary>
/// Creates the lasso controller of the level and holds the full-screen lasso drawing panel. The rope-simulated
/// lasso is not part of the game yet: when the remote switch asks for it, the chain lasso is used and a line
/// says so.
/// </summary>
public sealed class LassoChanger : Component
{
    /// <summary>Template of the plain lasso controller.</summary>
    public GameObject? lassoTemplate;

    /// <summary>Template of the rope lasso controller.</summary>
    public GameObject? ropeLassoTemplate;

    /// <summary>The full-screen lasso drawing panel; hidden when the lasso chunk is not played.</summary>
    public GameObject? lassoDrawObject;

    private SessionData? _sessionData;
    private LassoPhaseListener? _lassoPhaseListener;

    public GameObject? LassoDrawObject => lassoDrawObject;

    public void Init(SessionData sessionData, LassoPhaseListener lassoPhaseListener)
    {
        _sessionData = sessionData;
        _lassoPhaseListener = lassoPhaseListener;
    }

    public ILassoGameController CreateLassoGameController(bool isRope)
    {
        if (isRope) Log.Error("LassoChanger: the rope lasso is switched on but not available; the chain lasso is used");
        return CreateLassoGameController();
    }

    /// <summary>Clones the plain lasso controller and gives it a receiver on the drawing panel.</summary>
    public ILassoGameController CreateLassoGameController()
    {
        var obj = lassoTemplate != null ? GameObject.Instantiate(lassoTemplate) : new GameObject("LassoGameController");
        var controller = obj.GetComponent<LassoGameController>() ?? obj.AddComponent<LassoGameController>();
        LassoDrawController? drawController = null;
        if (lassoDrawObject != null)
        {
            drawController = lassoDrawObject.GetComponent<LassoDrawController>() ?? lassoDrawObject.AddComponent<LassoDrawController>();
        }
        else
        {
            Log.Error("LassoChanger: no lasso drawing panel is set; the lasso cannot be drawn");
        }

        if (_sessionData == null || _lassoPhaseListener == null)
        {
            Log.Error("LassoChanger: CreateLassoGameController before Init");
            return controller;
        }

        controller.Init(_sessionData, _lassoPhaseListener, drawController, GameManager.Instance?.GetSoundManager());
        return controller;
    }
}
