using System.Numerics;
using Balls;
using Common;
using Config;
using Haptic;
using Linefall.Engine;
using Mechanics;
using Services;
using States;

namespace Border;

/// <summary>
/// One drawn line. The draw logic clones it at the start of a stroke, feeds it the accepted points, shows on it
/// the refused part of a stroke, and then finalises or destroys it. From its second point on the line is a
/// solid strip of thickness 2 x <see cref="radius"/> around the stroke, whatever its shape; it is drawn as a tube
/// (classic look) or as a flat line that the tube replaces when it is finished (new look). Finished, it is held
/// fixed between two anchors, hinged on one, or falls freely with a mass of 0.5 per unit of length.
/// </summary>
public sealed class BorderObject : Component
{
    public const float MassPerLength = 0.5f;

    /// <summary>The line's body; not dynamic while the line is drawn.</summary>
    public Rigidbody2D? rb;

    /// <summary>The line's tube mesh.</summary>
    public VolumeLineRenderer? volumeRenderer;

    /// <summary>Tube of the refused segment (classic look).</summary>
    public VolumeLineRenderer? disableVolumeRenderer;

    /// <summary>The line while it is drawn (new look).</summary>
    public BorderLineRenderer? lineRenderer;

    /// <summary>The refused segment (new look).</summary>
    public BorderLineRenderer? disableLineRenderer;

    /// <summary>Drawing effect of the classic look (a template).</summary>
    public GameObject? simpleParticleSystem;

    /// <summary>Drawing effect of the new look (a template).</summary>
    public GameObject? inkParticleSystem;

    /// <summary>The line's collider: convex pieces that cover the strip of <see cref="radius"/> around the points.</summary>
    public StripCollider2D? polyCollider;

    /// <summary>Half the thickness of the line, in world units.</summary>
    public float radius = 0.4f;

    /// <summary>Renderer of the line's tube mesh.</summary>
    public MeshRenderer? meshRenderer;

    /// <summary>Line colours when solid colouring is off.</summary>
    public ShadingMaterial? notSolidMaterial;

    /// <summary>Line colours when solid colouring is on.</summary>
    public ShadingMaterial? solidMaterial;

    /// <summary>The accepted points in drawing order.</summary>
    [NonSerializedData]
    public List<Vector2> edgePoints = new();

    private GameObject? _currentParticleSystem;
    private Vector2 _touchDownPos;
    private Anchor? _startAnchor;
    private Anchor? _endAnchor;
    private HapticService? _hapticService;
    private bool _isNewDrawView;
    private bool _isFirstDisablePoint;

    public IReadOnlyList<Vector2> EdgePoints => edgePoints;

    public Anchor? StartAnchor => _startAnchor;

    public Anchor? EndAnchor => _endAnchor;

    public bool IsNewDrawView => _isNewDrawView;

    /// <summary>The drawing effect following the head of the line, or null.</summary>
    public GameObject? CurrentParticleSystem => _currentParticleSystem;

    protected override void Awake()
    {
        volumeRenderer?.SetRadius(radius);
        disableVolumeRenderer?.SetRadius(radius);
        lineRenderer?.Clear();
        disableLineRenderer?.Clear();
        var material = GameConfig().IsBorderSolidColored() ? solidMaterial : notSolidMaterial;
        if (meshRenderer != null && material != null) ApplyMaterial(meshRenderer, material);
    }

    internal static TervoGameConfig GameConfig() => Tervo.Kit?.gameConfig ?? new TervoGameConfig();

    private static void ApplyMaterial(MeshRenderer renderer, ShadingMaterial material)
    {
        renderer.properties.SetColor(VolumeLineRenderer.LightColorProperty, material.lightColor);
        renderer.properties.SetColor(VolumeLineRenderer.ShadowColorProperty, material.shadowColor);
        renderer.properties.SetColor(VolumeLineRenderer.TintColorProperty, material.lightColor);
    }

    public void Init(Vector2 touchDownPos)
    {
        _isNewDrawView = GameConfig().IsNewDrawView();
        _touchDownPos = touchDownPos;
        var effect = _isNewDrawView ? inkParticleSystem : simpleParticleSystem;
        if (effect != null)
        {
            _currentParticleSystem = GameObject.Instantiate(effect, null, new Vector3(touchDownPos, 0f));
            _currentParticleSystem.SetActive(false);
        }

        _hapticService = GameManager.Instance?.HapticService;
    }

    public float GetRadius() => radius;

    public Vector2 GetLastPoint() => edgePoints[^1];

    public int GetPointsAmount() => edgePoints.Count;

    /// <summary>Appends an accepted point (only x and y are kept).</summary>
    public void AddPoint(Vector3 point)
    {
        edgePoints.Add(new Vector2(point.X, point.Y));
        if (edgePoints.Count == 1)
        {
            MoveEffect(point);
            _currentParticleSystem?.SetActive(true);
            return;
        }

        _isFirstDisablePoint = false;
        MoveEffect(point);
        UpdateDrawLine(point);
        ExtendCollider();
        ClearDisablePoints();
    }

    private void MoveEffect(Vector3 point)
    {
        if (_currentParticleSystem.IsAlive()) _currentParticleSystem!.transform.position = new Vector3(point.X, point.Y, point.Z);
    }

    /// <summary>
    /// The line's outline: along the left side from the first point to the last and back along the right side,
    /// each point offset by the radius along its outgoing direction (the last one along its incoming one); 2 x points
    /// vertices, none for fewer than two points. It is the silhouette of a straight or gently bent line; the collider
    /// does not use it (a curl or a U-turn folds it over itself), it covers the strip exactly with its own pieces.
    /// </summary>
    public Vector2[] GetOutline()
    {
        var n = edgePoints.Count;
        if (n < 2) return Array.Empty<Vector2>();
        var outline = new Vector2[2 * n];
        for (var i = 0; i < n; i++)
        {
            var c = edgePoints[i];
            var d = i < n - 1 ? edgePoints[i + 1] - c : c - edgePoints[i - 1];
            var left = new Vector2(-d.Y, d.X);
            left = left.LengthSquared() > 0f ? Vector2.Normalize(left) : Vector2.Zero;
            outline[i] = c + left * radius;
            outline[2 * n - 1 - i] = c - left * radius;
        }

        return outline;
    }

    /// <summary>The collider takes the new point's pieces; from the second point on the line is solid.</summary>
    private void ExtendCollider()
    {
        if (polyCollider == null) return;
        var n = edgePoints.Count;
        if (polyCollider.radius != radius) polyCollider.radius = radius;
        if (n == 2) polyCollider.AddPoint(edgePoints[0]);
        polyCollider.AddPoint(edgePoints[n - 1]);
    }

    /// <summary>Shows the refused segment from the last accepted point (or the touch-down point) to the finger.</summary>
    public void SetDisablePoint(Vector3 point)
    {
        var from = edgePoints.Count > 0 ? edgePoints[^1] : _touchDownPos;
        if (!_isFirstDisablePoint)
        {
            _isFirstDisablePoint = true;
            _hapticService?.MakeDisableDraw();
        }

        if (_isNewDrawView)
        {
            disableLineRenderer?.SetPositions(new[] { new Vector3(from, 0f), point });
        }
        else
        {
            disableVolumeRenderer?.UpdateMesh(new[] { from, new Vector2(point.X, point.Y) });
        }
    }

    public void ClearDisablePoints()
    {
        if (_isNewDrawView) disableLineRenderer?.Clear();
        else disableVolumeRenderer?.Clear();
    }

    public void UpdateDrawLine(Vector3 point)
    {
        if (_isNewDrawView) lineRenderer?.AddPosition(point);
        else volumeRenderer?.UpdateMesh(edgePoints);
    }

    public void HideDrawLine()
    {
        if (!_isNewDrawView) return;
        lineRenderer?.Clear();
        volumeRenderer?.SetFadeShow();
    }

    public void SetupStartAnchor(Anchor anchor)
    {
        _startAnchor = anchor;
        anchor.SetUsedInDraw();
    }

    public void SetupEndAnchor(Anchor anchor)
    {
        _endAnchor = anchor;
        anchor.SetUsedInDraw();
    }

    public void ResetAnchors()
    {
        if (_startAnchor.IsAlive()) _startAnchor!.SetFree();
        if (_endAnchor.IsAlive()) _endAnchor!.SetFree();
    }

    /// <summary>Total length of the polyline.</summary>
    public float GetLength()
    {
        var length = 0f;
        for (var i = 1; i < edgePoints.Count; i++) length += Vector2.Distance(edgePoints[i - 1], edgePoints[i]);
        return length;
    }

    /// <summary>
    /// Ends the drawing: between two anchors the line keeps its body type and stays where it was drawn; with one
    /// anchor it becomes dynamic and hangs on that anchor's hinge; with none it is a free dynamic body.
    /// </summary>
    public void FinalizeBorder()
    {
        ClearDisablePoints();
        if (_startAnchor != null && _endAnchor != null)
        {
            _startAnchor.SetUsedWithoutJoint();
            _endAnchor.SetUsedWithoutJoint();
        }
        else if (rb != null)
        {
            rb.bodyType = RigidbodyType2D.Dynamic;
            rb.mass = MassPerLength * GetLength();
            var anchor = _startAnchor ?? _endAnchor;
            if (anchor != null && edgePoints.Count > 0) anchor.SetupJoint(rb, edgePoints[0]);
        }

        volumeRenderer?.UpdateMesh(edgePoints);
        HideDrawLine();
        StopEffect();
    }

    /// <summary>Hinges the line's body on an anchor (kept for tools; the game hinges through finalising).</summary>
    public void Joint(Anchor anchor, Vector2 point)
    {
        if (rb != null) anchor.SetupJoint(rb, point);
    }

    private void StopEffect()
    {
        if (_currentParticleSystem.IsAlive()) GameObject.Destroy(_currentParticleSystem);
        _currentParticleSystem = null;
    }

    protected override void OnDestroy() => StopEffect();
}
