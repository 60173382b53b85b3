using System.Numerics;
using Data.Session;
using Linefall.Engine;
using Linefall.Engine.UI;
using Config;
using Services;
using States;

namespace Lasso;

/// <summary>
/// The pointer receiver of the full-screen lasso drawing panel (added to the panel when the lasso controller is
/// made). It turns the finger's path into world points for the <see cref="LassoFreeDrawLogic"/>, shows the preview
/// line and the anchor marker where the stroke began, and hands a closed stroke to the lasso controller; then the
/// panel switches itself off, so only one lasso is drawn per level. The panel is active only while a lasso may be
/// drawn, so there is no phase check here.
/// </summary>
public sealed class LassoDrawController : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>Spacing of the sampled points, in world units.</summary>
    public float minDistBetweenPoints = LassoFreeDrawLogic.MinDistBetweenPoints;

    private LassoLineRenderer? _tempLassoRenderer;
    private Camera? _cam;
    private float _targetZ;
    private SessionData? _sessionData;
    private LassoFreeDrawLogic? _drawLogic;
    private GameObject? _lassoAnchorPinTemplate;
    private GameObject? _lassoAnchor;
    private GameObject? _particleSystem;
    private bool _isNewDrawView;
    private ILassoGameController? _controller;

    /// <summary>The path sampler (none before <see cref="Init"/>).</summary>
    public LassoFreeDrawLogic? DrawLogic => _drawLogic;

    /// <summary>The anchor marker of the stroke in progress.</summary>
    public GameObject? LassoAnchor => _lassoAnchor;

    /// <summary>The controller a closed stroke goes to; the game manager's when none was set.</summary>
    public ILassoGameController? Controller
    {
        get => _controller ?? GameManager.Instance?.GetLassoGameController();
        set => _controller = value;
    }

    public void Init(LassoLineRenderer? tempLassoRenderer, GameObject? lassoAnchorPinTemplate, GameObject? particleSystem)
    {
        _tempLassoRenderer = tempLassoRenderer;
        _lassoAnchorPinTemplate = lassoAnchorPinTemplate;
        _particleSystem = particleSystem;
        _particleSystem?.SetActive(false);
        _cam = Camera.main;
        _targetZ = _cam != null ? -_cam.transform.position.Z : 0f;
        var gm = GameManager.Instance;
        _drawLogic = new LassoFreeDrawLogic(this, gm?.HapticService, minDistBetweenPoints);
        _sessionData = gm?.GetSessionData();
        _isNewDrawView = (Tervo.Kit?.gameConfig ?? new TervoGameConfig()).IsNewDrawView();
        _tempLassoRenderer?.Clear();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_drawLogic == null) return;
        _sessionData?.SendInputEvent();
        var p = WorldPoint(eventData.position);
        _drawLogic.OnPointerDown(p);
        if (_lassoAnchor.IsAlive()) GameObject.Destroy(_lassoAnchor);
        _lassoAnchor = _lassoAnchorPinTemplate != null
            ? GameObject.Instantiate(_lassoAnchorPinTemplate, new Vector3(p, 0f), Quaternion.Identity, _tempLassoRenderer?.transform)
            : null;
        MoveEffect(p, true);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (_drawLogic == null) return;
        var p = WorldPoint(eventData.position);
        _drawLogic.OnPointerDrag(p);
        MoveEffect(p, null);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (_drawLogic == null) return;
        var p = WorldPoint(eventData.position);
        _drawLogic.OnPointerUp(p);
        _particleSystem?.SetActive(false);
        _sessionData?.SendInputEndEvent();
    }

    protected override void Update()
    {
        // Both looks draw the preview tube; the new look's ink trail is the same line.
        if (_drawLogic != null && _drawLogic.Path.Count > 2) _tempLassoRenderer?.UpdateMesh(_drawLogic.Path);
    }

    /// <summary>Advances the stroke towards the world point.</summary>
    public void ProcessPoint(Vector2 worldPoint) => _drawLogic?.ProcessPoint(worldPoint);

    /// <summary>Clears the preview line and removes the anchor marker.</summary>
    public void ClearTempRenderer()
    {
        _tempLassoRenderer?.Clear();
        if (_lassoAnchor.IsAlive()) GameObject.Destroy(_lassoAnchor);
        _lassoAnchor = null;
    }

    /// <summary>Hands the closed stroke to the lasso controller and ends the drawing for this level.</summary>
    public void FinishDraw(IReadOnlyList<Vector2> path)
    {
        var controller = Controller;
        if (controller != null) controller.CreateLasso(path);
        else Log.Error("LassoDrawController: no lasso controller takes the closed stroke");
        ClearTempRenderer();
        _tempLassoRenderer?.gameObject.SetActive(false);
        gameObject.SetActive(false);
    }

    /// <summary>The point of the play plane under a window pixel.</summary>
    public Vector2 WorldPoint(Vector2 screen)
    {
        _cam ??= Camera.main;
        if (_cam == null) return screen;
        return Core.Camera.PlanePoint.Under(_cam, screen);
    }

    private void MoveEffect(Vector2 p, bool? start)
    {
        if (_particleSystem == null) return;
        _particleSystem.transform.position = new Vector3(p, 0f);
        if (start == true) _particleSystem.SetActive(true);
    }

    /// <summary>The drawing effect looks: classic or new.</summary>
    public bool IsNewDrawView => _isNewDrawView;

    /// <summary>Distance of the play plane from the camera.</summary>
    public float TargetZ => _targetZ;
}
