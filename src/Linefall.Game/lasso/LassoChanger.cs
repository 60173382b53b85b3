using Data.Session;
using Linefall.Engine;
using RopeLasso;
using States;

namespace Lasso;

/// <summary>
/// Creates the lasso controller of the level (the chain lasso, or the rope lasso when the remote switch asks for
/// it) and holds the full-screen lasso drawing panel.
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

    public ILassoGameController CreateLassoGameController(bool isRope) => isRope ? CreateRopeLassoGameController() : CreateLassoGameController();

    /// <summary>Clones the rope lasso controller and gives it a pointer relay on the drawing panel.</summary>
    public ILassoGameController CreateRopeLassoGameController()
    {
        if (ropeLassoTemplate == null)
        {
            Log.Error("LassoChanger: no rope lasso template is set; the chain lasso is used");
            return CreateLassoGameController();
        }

        var obj = GameObject.Instantiate(ropeLassoTemplate);
        var controller = obj.GetComponent<RopeLassoGameController>() ?? obj.AddComponent<RopeLassoGameController>();
        RopeLassoTouchEventHolder? holder = null;
        if (lassoDrawObject != null)
        {
            holder = lassoDrawObject.GetComponent<RopeLassoTouchEventHolder>() ?? lassoDrawObject.AddComponent<RopeLassoTouchEventHolder>();
        }
        else
        {
            Log.Error("LassoChanger: no lasso drawing panel is set; the rope lasso cannot be drawn");
        }

        if (_sessionData == null || _lassoPhaseListener == null)
        {
            Log.Error("LassoChanger: CreateRopeLassoGameController before Init");
            return controller;
        }

        controller.Init(_sessionData, _lassoPhaseListener, holder, GameManager.Instance?.GetSoundManager());
        return controller;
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
