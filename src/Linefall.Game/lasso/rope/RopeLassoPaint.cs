using System.Numerics;
using Common;
using Lasso;
using Linefall.Engine;
using States;

namespace RopeLasso;

/// <summary>
/// Records the rope lasso's stroke from the drawing panel's pointer relay: the pin goes where the finger comes
/// down, every drag position is kept as drawn and shown as a preview tube, and on release the rope is laid on the
/// stroke and the panel is switched off, so one rope is drawn per level. A stroke shorter than the chain lasso's
/// shortest loop (a tap, a flick) is forgotten and the player may draw again: it does not use up the attempt.
/// </summary>
public sealed class RopeLassoPaint : Component
{
    public const float LineWidth = 0.5f;
    public const float MinimumVertexDistance = 0.001f;

    /// <summary>The pin, moved to the touch-down point.</summary>
    public GameObject? player;

    public RopeLassoBody? ropeLassoBody;

    /// <summary>The preview tube of the stroke.</summary>
    public VolumeLineRenderer? tempLassoRenderer;

    public float radius = 0.5f;

    private readonly List<Vector2> _ropeCoordinates = new();
    private RopeLassoTouchEventHolder? _ropeLassoTouchEventHolder;
    private Camera? _cam;
    private float _targetZ;
    private bool _drawing;

    /// <summary>The stroke being drawn (world points).</summary>
    public IReadOnlyList<Vector2> Coordinates => _ropeCoordinates;

    /// <summary>True once a stroke was accepted and the rope is being built from it.</summary>
    public bool IsFinished { get; private set; }

    protected override void Awake()
    {
        _cam = Camera.main;
        tempLassoRenderer?.SetRadius(radius);
    }

    protected override void Start()
    {
        _cam ??= Camera.main;
        _targetZ = _cam != null ? -_cam.transform.position.Z : 0f;
    }

    public void StartDraw(RopeLassoTouchEventHolder holder)
    {
        _ropeLassoTouchEventHolder = holder;
        holder.OnPointerDownEventPosition += OnButtonDown;
        holder.OnDragEventPosition += OnMouseDrug;
        holder.OnPointerUpEventPosition += OnButtonUp;
    }

    public void FinishDraw()
    {
        var holder = _ropeLassoTouchEventHolder;
        if (holder == null) return;
        holder.OnPointerDownEventPosition -= OnButtonDown;
        holder.OnDragEventPosition -= OnMouseDrug;
        holder.OnPointerUpEventPosition -= OnButtonUp;
        holder.gameObject.SetActive(false);
    }

    public void OnButtonDown(Vector2 screenPosition)
    {
        // Like any stroke, it tells the session a drawing began (the HUD and the hints follow that).
        GameManager.Instance?.GetSessionData()?.SendInputEvent();
        var p = ConvertToWorldPoint(screenPosition);
        _ropeCoordinates.Clear();
        _drawing = true;
        if (player != null) player.transform.position = new Vector3(p, 0f);
        _ropeCoordinates.Add(p);
    }

    public void OnMouseDrug(Vector2 screenPosition)
    {
        if (!_drawing) return;
        _ropeCoordinates.Add(ConvertToWorldPoint(screenPosition));
        tempLassoRenderer?.UpdateMesh(_ropeCoordinates);
    }

    public void OnButtonUp(Vector2 screenPosition)
    {
        if (!_drawing) return;
        _drawing = false;
        GameManager.Instance?.GetSessionData()?.SendInputEndEvent();
        if (!IsLongEnough(_ropeCoordinates))
        {
            _ropeCoordinates.Clear();
            tempLassoRenderer?.Clear();
            return;
        }

        var points = _ropeCoordinates.Select(p => new Vector3(p, 0f)).ToList();
        IsFinished = true;
        if (ropeLassoBody != null && player != null)
        {
            ropeLassoBody.OnLassoCreatedEvent += ClearPreview;
            StartRoutine(ropeLassoBody.Create(points, player.transform));
        }
        else
        {
            Log.Error("RopeLassoPaint: no rope body or pin; the stroke makes no rope");
        }

        FinishDraw();
    }

    /// <summary>
    /// The chain lasso's rule for a loop worth building: walked in steps of 1.0 and closed, the stroke must give at
    /// least <see cref="LassoFreeDrawLogic.minSegments"/> points (about 9 units of finger travel).
    /// </summary>
    public static bool IsLongEnough(IReadOnlyList<Vector2> stroke)
    {
        if (stroke.Count < 2) return false;
        var sampler = new LassoFreeDrawLogic(null, null);
        sampler.OnPointerDown(stroke[0]);
        for (var i = 1; i < stroke.Count; i++) sampler.OnPointerDrag(stroke[i]);
        return sampler.OnPointerUp(stroke[^1]);
    }

    public Vector2 ConvertToWorldPoint(Vector2 screenPosition)
    {
        _cam ??= Camera.main;
        if (_cam == null) return screenPosition;
        return Core.Camera.PlanePoint.Under(_cam, screenPosition);
    }

    /// <summary>Distance of the play plane from the camera.</summary>
    public float TargetZ => _targetZ;

    private void ClearPreview()
    {
        if (ropeLassoBody != null) ropeLassoBody.OnLassoCreatedEvent -= ClearPreview;
        tempLassoRenderer?.Clear();
    }
}
