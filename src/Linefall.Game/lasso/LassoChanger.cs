using Data.Session;
using Linefall.Engine;

namespace Lasso;

/// <summary>
/// Creates the lasso controller of the level and holds the full-screen lasso drawing panel. So far it makes
/// the plain controller (from <see cref="lassoTemplate"/> when the scene sets one); the rope-simulated
/// lasso is not there yet, so asking for it logs and gives the plain one.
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
        if (isRope) Log.Error("The rope lasso is not available; the plain lasso is used");
        return CreateLassoGameController();
    }

    public ILassoGameController CreateLassoGameController()
    {
        var obj = lassoTemplate != null ? GameObject.Instantiate(lassoTemplate) : new GameObject("LassoGameController");
        var controller = obj.GetComponent<LassoGameController>() ?? obj.AddComponent<LassoGameController>();
        if (_sessionData == null || _lassoPhaseListener == null)
        {
            Log.Error("LassoChanger: CreateLassoGameController before Init");
        }
        else
        {
            controller.Init(_sessionData, _lassoPhaseListener);
        }

        return controller;
    }
}
