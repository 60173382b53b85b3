using System.Numerics;
using Balls;
using Data.Session;
using Haptic;
using Linefall.Engine;
using Linefall.Engine.UI;
using Mechanics;
using States;

namespace Border;

/// <summary>
/// Turns the finger into border lines. On pointer down it clones a new <see cref="BorderObject"/>; while the
/// finger moves it walks from the line's last point towards the finger in steps of exactly 0.6 world units,
/// refusing a step whose ray (looking 10 % beyond it) meets forbidden geometry, and snapping a point within the
/// snap radius of a free anchor onto that anchor; on pointer up, or when a later point lands on an anchor, the
/// line is finished. A line of more than 2 points costs one of the chunk's lines and gets its physics; a shorter
/// one is thrown away for free. Every accepted sample is kept (lines are not simplified).
/// Forbidden geometry: solid colliders not on "AllowDrawingLayer", and triggers on "NotDrawingMask". Lines and
/// anchors are never in the way ("Anchor" and "Border" are left out of the query mask).
/// </summary>
public sealed class BorderDrawLogic : Component
{
    public const int RaycastHitsBufferSize = 10;
    public const float DirectionLookAhead = 1.1f;

    /// <summary>Cloned for every new line.</summary>
    public BorderObject? borderTemplate;

    private readonly RaycastHit2D[] _checkRaycastHit2Ds = new RaycastHit2D[RaycastHitsBufferSize];
    private float _minDistBetweenBorders = 0.6f;
    private bool _isDrawing;
    private BorderObject? _currentBorder;
    private Camera? _cam;
    private float _targetZ;
    private SessionData? _sessionData;
    private int _anchorMask;
    private int _noDrawLayer;
    private int _allowDrawLayer;
    private int _drawRestrictionLayerMask;
    private bool _borderRestrictedFromTheStart;
    private HapticService? _instanceHapticService;

    public bool IsDrawing => _isDrawing;

    /// <summary>The line being drawn, or null.</summary>
    public BorderObject? CurrentBorder => _currentBorder;

    public float MinDistBetweenBorders => _minDistBetweenBorders;

    public bool BorderRestrictedFromTheStart => _borderRestrictedFromTheStart;

    /// <summary>Radius of the line (the template's) used by the point check.</summary>
    public float LineRadius => borderTemplate != null ? borderTemplate.GetRadius() : 0.4f;

    /// <summary>Distance within which a point snaps onto a free anchor.</summary>
    public float SnapRadius => LineRadius * BorderObject.GameConfig().borderSnapToAnchorRadiusMultiplier;

    protected override void Awake() => TakeCamera();

    private void TakeCamera()
    {
        _cam = Camera.main;
        if (_cam != null) _targetZ = -_cam.transform.position.Z;
    }

    public void Init(SessionData sessionData)
    {
        _sessionData = sessionData;
        _anchorMask = LayerMask.GetMask("Anchor");
        _noDrawLayer = LayerMask.NameToLayer("NotDrawingMask");
        _allowDrawLayer = LayerMask.NameToLayer("AllowDrawingLayer");
        _drawRestrictionLayerMask = ~LayerMask.GetMask("Anchor", "Border");
        _instanceHapticService = GameManager.Instance?.HapticService;
        if (borderTemplate == null) Log.Error("BorderDrawLogic: no border template; strokes draw nothing");
    }

    /// <summary>The point of the play plane under the event's screen position.</summary>
    public Vector3 ConvertToWorldPoint(PointerEventData eventData) => ConvertToWorldPoint(eventData.position);

    public Vector3 ConvertToWorldPoint(Vector2 screen)
    {
        if (!_cam.IsAlive()) TakeCamera();
        if (_cam == null) return new Vector3(screen, 0f);
        var planeZ = _cam.transform.position.Z + _targetZ;
        if (planeZ == 0f) return new Vector3(Core.Camera.PlanePoint.Under(_cam, screen), 0f);
        return _cam.ScreenToWorldPoint(screen, planeZ);
    }

    public void OnPointerDown(PointerEventData eventData) => OnPointerDown(ConvertToWorldPoint(eventData));

    public void OnDrag(PointerEventData eventData)
    {
        if (!_isDrawing) return;
        OnDrag(ConvertToWorldPoint(eventData));
    }

    /// <summary>Starts a line at a world point.</summary>
    public void OnPointerDown(Vector3 p)
    {
        if (borderTemplate == null) return;
        _isDrawing = true;
        _currentBorder = GameObject.Instantiate(borderTemplate);
        _currentBorder.Init(new Vector2(p.X, p.Y));
        _borderRestrictedFromTheStart = false;
        if (ProcessPoint(p, true) == ProcessPointResult.Restricted)
        {
            _borderRestrictedFromTheStart = true;
            _currentBorder.SetDisablePoint(p);
        }

        _instanceHapticService?.MakeLight();
    }

    /// <summary>Grows the line towards a world point in steps of the point spacing.</summary>
    public void OnDrag(Vector3 p)
    {
        if (!_isDrawing || _currentBorder == null) return;
        var finger = new Vector3(p.X, p.Y, 0f);
        if (_borderRestrictedFromTheStart)
        {
            _currentBorder.SetDisablePoint(finger);
            return;
        }

        if (_currentBorder.GetPointsAmount() == 0) return;
        var target = new Vector2(p.X, p.Y);
        var last = _currentBorder.GetLastPoint();
        while (Vector2.Distance(target, last) > _minDistBetweenBorders)
        {
            var q = last + Vector2.Normalize(target - last) * _minDistBetweenBorders;
            var r = ProcessPoint(new Vector3(q, 0f), false);
            if (r == ProcessPointResult.FinishDraw)
            {
                FinishDraw();
                return;
            }

            if (r == ProcessPointResult.Restricted)
            {
                _currentBorder.SetDisablePoint(finger);
                return;
            }

            last = q;
        }
    }

    /// <summary>Finishes the line if one is being drawn.</summary>
    public void OnPointerUp()
    {
        if (_isDrawing) FinishDraw();
    }

    /// <summary>Checks a sampled point and adds it to the line (on an anchor when one is free in range).</summary>
    public ProcessPointResult ProcessPoint(Vector3 worldPoint, bool firstPoint)
    {
        if (_currentBorder == null) return ProcessPointResult.Restricted;
        var p = new Vector2(worldPoint.X, worldPoint.Y);
        if (firstPoint)
        {
            if (!CheckPointAllowed(p)) return ProcessPointResult.Restricted;
        }
        else
        {
            if (_borderRestrictedFromTheStart) return ProcessPointResult.Restricted;
            if (_currentBorder.GetPointsAmount() > 0 && !CheckDirectionAllowed(_currentBorder.GetLastPoint(), p)) return ProcessPointResult.Restricted;
        }

        var found = Physics2D.OverlapCircleNonAlloc(p, SnapRadius, Physics2DUtils.TmpColliders, _anchorMask);
        if (found > 0)
        {
            var anchor = Physics2DUtils.TmpColliders[0].GetComponent<Anchor>() ?? Physics2DUtils.TmpColliders[0].GetComponentInParent<Anchor>();
            if (anchor != null && anchor.GetState() == Anchor.State.Free)
            {
                ProcessPointResult result;
                if (_currentBorder.GetPointsAmount() > 0)
                {
                    _currentBorder.SetupEndAnchor(anchor);
                    result = ProcessPointResult.FinishDraw;
                }
                else
                {
                    _currentBorder.SetupStartAnchor(anchor);
                    result = ProcessPointResult.Processed;
                }

                _currentBorder.AddPoint(anchor.transform.position);
                return result;
            }
        }

        _currentBorder.AddPoint(new Vector3(p, 0f));
        return ProcessPointResult.Processed;
    }

    /// <summary>False when forbidden geometry overlaps the line's circle around the point.</summary>
    public bool CheckPointAllowed(Vector2 worldPoint)
    {
        var found = Physics2D.OverlapCircleNonAlloc(worldPoint, LineRadius, Physics2DUtils.TmpColliders, _drawRestrictionLayerMask);
        for (var i = 0; i < found; i++)
        {
            if (Blocks(Physics2DUtils.TmpColliders[i])) return false;
        }

        return true;
    }

    /// <summary>False when the ray from the start towards the end, 10 % longer than the step, meets forbidden geometry.</summary>
    public bool CheckDirectionAllowed(Vector2 startPoint, Vector2 endPoint)
    {
        var d = endPoint - startPoint;
        var found = Physics2D.RaycastNonAlloc(startPoint, d, _checkRaycastHit2Ds, DirectionLookAhead * d.Length(), _drawRestrictionLayerMask);
        for (var i = 0; i < found; i++)
        {
            var c = _checkRaycastHit2Ds[i].collider;
            if (c != null && Blocks(c)) return false;
        }

        return true;
    }

    /// <summary>A solid collider blocks unless it is on "AllowDrawingLayer"; a trigger blocks only on "NotDrawingMask".</summary>
    private bool Blocks(Collider2D c)
    {
        var layer = c.gameObject.layer;
        return c.isTrigger ? layer == _noDrawLayer : layer != _allowDrawLayer;
    }

    /// <summary>A line of more than 2 points costs a line and gets its physics; a shorter one is thrown away.</summary>
    public void FinishDraw()
    {
        var border = _currentBorder;
        if (border != null && border.GetPointsAmount() > 2)
        {
            _instanceHapticService?.MakeLight();
            _sessionData?.ReduceLineCount();
            border.FinalizeBorder();
        }
        else
        {
            ClearBorder();
        }

        _isDrawing = false;
        _currentBorder = null;
    }

    /// <summary>Frees the current line's anchors and destroys it.</summary>
    public void ClearBorder()
    {
        if (_currentBorder == null) return;
        _currentBorder.ResetAnchors();
        GameObject.Destroy(_currentBorder.gameObject);
    }
}
