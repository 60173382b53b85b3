using System.Numerics;
using Balls;
using Config;
using Linefall.Engine;
using Obstacles;
using Services;
using States;

namespace Lasso;

/// <summary>
/// The chain lasso: a closed loop of short hinged links that starts and ends on the anchor pin. It is laid along
/// the closed path the player drew (two links per path step), finds the big balls and critical obstacles the loop
/// encloses, tightens while the finger is held (links shrink and drop out at a few points of the chain), reports
/// when it is down to its minimum, flickers on failure, and breaks open.
/// <para>
/// Physics of the chain (the link template "Lasso/LassoElement" and the pin of "Lasso/LassoObject"): links are
/// dynamic boxes 0.35 thick on the layer "LassoElement" (which ignores itself, so the links never fight each
/// other), mass 0.5, no gravity until the break (then mass 0.1 and gravity 1), linear drag 2 and angular drag 2 so
/// the chain settles instead of ringing, no sleeping while it works, and continuous collision against the big balls so
/// a fast-pulled link cannot pass through a ball. Hinges carry angle limits of +-100 degrees relative to the pose they
/// were built in (no snap at the start; the chain cannot fold back onto itself). The last link is closed on the
/// kinematic pin by a second hinge. The game manager steps the world twice per fixed step with
/// 8 velocity and 8 position iterations during the lasso chunk; the hinges keep the chain closed with that.
/// </para>
/// </summary>
public sealed partial class LassoObject : Component
{
    /// <summary>The chain is at its minimum when it has this many links or fewer.</summary>
    public const int minSegmentsToFail = 10;

    /// <summary>Anchor of a link's hinges, in its local units (just beyond its ends for a link of unit length).</summary>
    public const float LinkAnchorX = 0.55f;

    public const string BrokenLayerName = "LassoElementBroken";

    public const string CriticalColliderLayerName = "ObstacleCriticalCollider";

    public Rigidbody2D? anchorPin;
    public LassoElement? elTemplate;
    public Transform? elementsRoot;
    public bool autoSqueeze;
    public LassoLineRenderer? renderer0;
    public LassoLineRenderer? renderer1;

    private List<LassoElement> _elements0 = new();
    private List<LassoElement> _elements1 = new();
    private HingeJoint2D[] _joints = Array.Empty<HingeJoint2D>();
    private float _squeezeSpeed = 7f;

    /// <summary>Start-up counter: 0, 1, 2, 3 (tightening may start at 3).</summary>
    [NonSerializedData]
    public int state;

    private bool _stopSqueeze;
    private bool _allowSqueeze;
    private bool _broken;
    private Vector2[] _area = Array.Empty<Vector2>();
    private ILassoGameController? _controller;

    /// <summary>The chain from the first link (on the pin) to the last; after a break, the part before the break.</summary>
    public IReadOnlyList<LassoElement> Elements0 => _elements0;

    /// <summary>After a break, the part from the break to the last link.</summary>
    public IReadOnlyList<LassoElement> Elements1 => _elements1;

    /// <summary>The outline of the area the loop enclosed when it was built (world).</summary>
    public IReadOnlyList<Vector2> Area => _area;

    public bool IsSqueezeStopped => _stopSqueeze;

    public bool IsSqueezeAllowed => _allowSqueeze;

    public bool IsBroken => _broken;

    public float SqueezeSpeed => _squeezeSpeed;

    /// <summary>The controller the chain reports to; the game manager's when none was set.</summary>
    public ILassoGameController? Controller
    {
        get => _controller ?? GameManager.Instance?.GetLassoGameController();
        set => _controller = value;
    }

    protected override void Awake()
    {
        _elements0 = new List<LassoElement>(GetComponentsInChildren<LassoElement>());
        _joints = GetComponentsInChildren<HingeJoint2D>().ToArray();
    }

    /// <summary>Lays the chain along the closed path (n world points, n of at least 2) and finds what it encloses.</summary>
    public void CreateRope(IReadOnlyList<Vector2> path)
    {
        _elements0.Clear();
        _elements1.Clear();
        if (path == null || path.Count < 2 || anchorPin == null || elTemplate == null || elementsRoot == null)
        {
            Log.Error("LassoObject: cannot build a chain (path of " + (path?.Count ?? 0) + " points, pin " + (anchorPin != null) +
                      ", link template " + (elTemplate != null) + ", links root " + (elementsRoot != null) + ")");
            return;
        }

        var n = path.Count;
        anchorPin.transform.localPosition = new Vector3(path[0], 0f);
        var area = new Vector2[2 * n];
        var links = 2 * n - 2;
        var fade = GameConfig().IsNewCups();
        Rigidbody2D previous = anchorPin;
        for (var i = 0; i < links; i++)
        {
            var k = i / 2;
            var a = path[k];
            var b = path[k + 1];
            var m = (a + b) * 0.5f;
            var (start, end) = i % 2 == 0 ? (a, m) : (m, b);
            area[i] = start;
            var link = BuildLink(start, end, previous, i == 0);
            if (i == links - 1)
            {
                area[2 * n - 2] = end;
                CloseOnPin(link);
            }

            _elements0.Add(link);
            if (fade) renderer0?.SetFadeShow();
            previous = link.Body!;
        }

        area[2 * n - 1] = area[0];
        _area = area;
        MarkCriticalObstacles(area);
        MarkEnclosedBigBalls(area);
        _joints = GetComponentsInChildren<HingeJoint2D>().ToArray();
    }

    /// <summary>The tightening stops for good; <paramref name="didLassoFail"/> shows the failure flicker.</summary>
    public void StopSqueeze(bool didLassoFail)
    {
        _stopSqueeze = true;
        if (didLassoFail) ShowFailureState();
    }

    /// <summary>Both halves flicker in the failure colour.</summary>
    public void ShowFailureState()
    {
        var c = new Color(1f, 0.5f, 1f, 1f);
        renderer0?.FlickColor(c, 0.2f, 0.2f);
        renderer1?.FlickColor(c, 0.2f, 0.2f);
    }

    protected override void Update()
    {
        var pin = anchorPin != null ? anchorPin.transform.position : (Vector3?)null;
        renderer0?.UpdateMesh(_elements0, pin, _broken ? null : pin);
        renderer1?.UpdateMesh(_elements1, null, pin);
        UpdateRest();
        switch (state)
        {
            case 0:
                state = 1;
                break;
            case 1:
                // Keep the attachment points found when the joints connected from now on.
                foreach (var j in _joints)
                {
                    if (j.IsAlive()) j.autoConfigureConnectedAnchor = false;
                }

                state = 2;
                break;
            case 2:
                _allowSqueeze = true;
                state = 3;
                break;
        }
    }

    private LassoElement BuildLink(Vector2 start, Vector2 end, Rigidbody2D previous, bool first)
    {
        // The link is created in its place: its body starts there, and its collider is built there.
        var d = end - start;
        var root = elementsRoot!;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(d.Y, d.X));
        var obj = GameObject.Instantiate(elTemplate!.gameObject, root.TransformPoint(new Vector3((start + end) * 0.5f, 0f)), root.rotation * rotation, root);
        var t = obj.transform;
        var scale = t.localScale;
        t.localScale = new Vector3(d.Length(), scale.Y, scale.Z);
        var link = obj.GetComponent<LassoElement>()!;
        link.joint ??= obj.GetComponent<HingeJoint2D>() ?? obj.AddComponent<HingeJoint2D>();
        var hinge = link.joint;
        hinge.autoConfigureConnectedAnchor = true;
        hinge.connectedBody = previous;
        hinge.anchor = new Vector2(-LinkAnchorX, 0f);
        if (first) hinge.useLimits = false;
        return link;
    }

    // The last link hangs on the pin by a second hinge at its far end, which closes the loop. (No distance joint
    // beside it: its length would be next to zero, and the physics library's distance solver gives NaN there.)
    private void CloseOnPin(LassoElement last)
    {
        var hinge = last.gameObject.AddComponent<HingeJoint2D>();
        hinge.autoConfigureConnectedAnchor = true;
        hinge.connectedBody = anchorPin;
        hinge.anchor = new Vector2(LinkAnchorX, 0f);
    }

    private static void MarkCriticalObstacles(Vector2[] area)
    {
        var mask = Layers.GetMask(CriticalColliderLayerName);
        if (mask == 0) return;
        var buffer = Physics2DUtils.TmpColliders;
        var count = Physics2D.OverlapPolygon(LassoArea.Bounds(area, 0.5f), buffer, mask, includeTriggers: true);
        for (var i = 0; i < count; i++)
        {
            var collider = buffer[i];
            buffer[i] = null!;
            var marker = collider.GetComponent<ObstacleCriticalCollider>();
            if (marker == null || !LassoArea.Overlaps(area, collider)) continue;
            var obstacle = marker.GetObstacle();
            if (obstacle != null) obstacle.SetCriticalContact();
            else Log.Error("LassoObject: the critical collider " + collider.name + " belongs to no obstacle");
        }
    }

    private static void MarkEnclosedBigBalls(Vector2[] area)
    {
        var balls = GameManager.Instance?.GetLevelInfo()?.GetLassoChunk()?.GetBigBalls();
        if (balls == null) return;
        foreach (var ball in balls)
        {
            if (ball.IsAlive() && LassoArea.Contains(area, ball.transform.position2D)) ball.SetInsideLasso();
        }
    }

    private static TervoGameConfig GameConfig() => Tervo.Kit?.gameConfig ?? new TervoGameConfig();
}
