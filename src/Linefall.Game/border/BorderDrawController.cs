using Core.Camera;
using Data.Session;
using Linefall.Engine;
using Linefall.Engine.UI;
using States;

namespace Border;

/// <summary>
/// Sits on the full-screen drawing panel and receives its pointer down, drag and up. A touch may start a line
/// only while a border chunk is being drawn (<c>BorderPhase</c> / <c>Draw</c>); such a touch is followed until
/// the finger is lifted, whatever the phase does meanwhile. It tells the session when a touch begins and ends.
/// </summary>
public sealed class BorderDrawController : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>The logic it drives.</summary>
    public BorderDrawLogic? drawLogic;

    private bool _processTouches;
    private SessionData? _sessionData;

    public SessionData? SessionData => _sessionData;

    /// <summary>True while a touch accepted by this controller is in progress.</summary>
    public bool ProcessTouches => _processTouches;

    public void Init(SessionData sessionData)
    {
        _sessionData = sessionData;
        drawLogic ??= GetComponent<BorderDrawLogic>();
        if (drawLogic != null) drawLogic.Init(sessionData);
        else Log.Error("BorderDrawController: no draw logic; border lines cannot be drawn");
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        var session = _sessionData;
        if (session == null || session.GetGameState() != GameState.BorderPhase) return;
        if (session.GetBorderPhaseState() != BorderPhaseState.Draw) return;
        // A stroke that starts beside the playfield (a wide window's margins, the HUD band) draws nothing.
        var cam = Camera.main;
        if (cam != null && !Playfield.Contains(cam, eventData.position))
        {
            Log.Info("BorderDrawController: a stroke starting outside the playfield is ignored");
            return;
        }

        session.SendInputEvent();
        _processTouches = true;
        drawLogic?.OnPointerDown(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (_processTouches) drawLogic?.OnDrag(eventData);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!_processTouches) return;
        if (drawLogic != null && drawLogic.IsDrawing) drawLogic.FinishDraw();
        _processTouches = false;
        _sessionData?.SendInputEndEvent();
    }
}
