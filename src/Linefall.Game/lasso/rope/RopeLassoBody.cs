using System.Collections;
using System.Numerics;
using Common;
using Linefall.Engine;

namespace RopeLasso;

/// <summary>
/// The rope of the rope lasso. <see cref="Create"/> lays it on the drawn stroke (thinned by a polyline
/// simplification), both ends held on the pin at the touch-down point; <see cref="StartTighten"/> then takes rope
/// out, 0.6 % of its first length per physics step, alternately at the two ends, until the rope has stayed stretched
/// (longer than its rest length by more than 5 %) for 20 steps in a row: then it is tight. It can be torn next to
/// a point or at a share of its length, and a torn rope is reeled in to nothing. Drawn as a smooth shaded tube,
/// one per strand.
/// </summary>
public sealed partial class RopeLassoBody : Component, LassoInfo
{
    public const float SimplifyTolerance = 1f;
    public const float TightenStepShare = 0.006f;
    public const float ReelStepShare = 0.005f;
    public const float StretchedBeyond = 0.05f;
    public const int StepsToTight = 20;
    public const float TightDamping = 0.99f;
    public const float BreakDamping = 0.5f;

    /// <summary>A rope with less rest length than this can shorten no further: it counts as stretched.</summary>
    public const float MinRestLength = 0.05f;

    /// <summary>
    /// How the lasso's rope is simulated while it tightens: weightless (like the chain, it falls only once torn), and
    /// slightly elastic, so that the pull it can put on the balls is bounded: the 5 % stretch that ends the
    /// tightening is reached at a pull of about 0.025 / compliance (some 30 units of force), enough to gather the
    /// balls, not enough to squeeze one past another.
    /// </summary>
    public const float TightenCompliance = 8e-4f;

    /// <summary>Build values of the rope and of each control point.</summary>
    public const float BlueprintThickness = 0.5f;
    public const float BlueprintResolution = 0.5f;
    public const int PooledParticles = 1000;
    public const float PointMass = 0.1f;
    public const int CollisionFilter = -65535;

    public event Action? OnTightenedEvent;
    public event Action? OnLassoCreatedEvent;

    public Rope? rope;

    /// <summary>The tubes the rope is drawn with: the whole rope, and after a tear its second strand.</summary>
    public VolumeLineRenderer? line;
    public VolumeLineRenderer? line1;

    private RopeCursor? _ropeCursor;
    private RopeBlueprint? _ropeBlueprint;
    private Transform? _toBePinnedTo;
    private List<Vector3> _points = new();
    private Routine? _tightenRoutine;
    private Routine? _reelRoutine;
    private List<Vector3> _allPoints = new();
    private readonly List<List<Vector2>> _strands = new();
    private readonly List<Vector2> _smooth = new();

    public RopeCursor? ropeCursor => _ropeCursor;

    public RopeSolver? Solver => rope?.solver;

    public Vector3 AnchorPosition => _toBePinnedTo?.position ?? Vector3.Zero;

    public Transform? AnchorTransform => _toBePinnedTo;

    /// <summary>The simplified stroke the rope was laid on.</summary>
    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>The stroke as drawn.</summary>
    public IReadOnlyList<Vector3> AllPoints => _allPoints;

    public Rope? Rope => rope;

    /// <summary>True from the build until the rope is declared tight (or torn).</summary>
    public bool IsTightening => _tightenRoutine is { IsRunning: true };

    /// <summary>True while a torn rope is being reeled in.</summary>
    public bool IsReeling => _reelRoutine is { IsRunning: true };

    /// <summary>Steps the rope has stayed stretched in a row (the tightness count).</summary>
    public int StretchedSteps { get; private set; }

    /// <summary>Physics steps since the rope last took rope out (0 while it is still shortening).</summary>
    public int StepsSinceShortening { get; private set; }

    protected override void Awake()
    {
        rope ??= GetComponent<Rope>() ?? gameObject.AddComponent<Rope>();
        _ropeBlueprint = new RopeBlueprint { thickness = BlueprintThickness, resolution = BlueprintResolution, pooledParticles = PooledParticles };
        _ropeCursor = new RopeCursor(rope);
    }

    protected override void OnDestroy() => _ropeBlueprint = null;

    /// <summary>Lays the rope on the stroke and pins both its ends on <paramref name="toBePinnedTo"/> (a routine).</summary>
    public IEnumerator Create(IReadOnlyList<Vector3> points, Transform toBePinnedTo)
    {
        _allPoints = new List<Vector3>(points);
        yield return null;
        var simplified = new List<Vector3>(points);
        var before = simplified.Count;
        PolylineSimplifier.Simplify(simplified, SimplifyTolerance);
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Simplified: {0}->{1}", before, simplified.Count));
        if (rope == null || _ropeBlueprint == null) yield break;
        rope.ClearPinConstraints();
        _ropeBlueprint.ClearPath();
        _toBePinnedTo = toBePinnedTo;
        var pin = transform.InverseTransformPoint(toBePinnedTo.position);
        var green = new Color(0f, 1f, 0f, 1f);
        var red = new Color(1f, 0f, 0f, 1f);
        AddPoint(pin, Vector3.Zero, Vector3.Zero, green, "start");
        var previous = pin;
        foreach (var world in simplified)
        {
            var p = transform.InverseTransformPoint(world);
            var back = previous - p;
            var inTangent = back.LengthSquared() > 1e-12f ? Vector3.Normalize(back) : Vector3.Zero;
            AddPoint(p, inTangent, -inTangent, red, "point");
            previous = p;
        }

        AddPoint(pin + new Vector3(0.01f), Vector3.Zero, Vector3.Zero, green, "end");
        if (!_ropeBlueprint.Generate()) yield break;
        yield return null;
        rope.solver.gravityScale = 0f;
        rope.solver.compliance = TightenCompliance;
        rope.SetBlueprint(_ropeBlueprint);
        rope.AddAttachment("start", toBePinnedTo);
        rope.AddAttachment("end", toBePinnedTo);
        _points = simplified;
        _tightenRoutine = StartRoutine(StartTighten());
        line?.Clear();
        line1?.Clear();
        OnLassoCreatedEvent?.Invoke();
    }

    private void AddPoint(Vector3 at, Vector3 inTangent, Vector3 outTangent, Color color, string name) =>
        _ropeBlueprint!.AddControlPoint(at, inTangent, outTangent, Vector3.UnitY, PointMass, PointMass, 1f, CollisionFilter, color, name);

    protected override void LateUpdate()
    {
        if (rope == null) return;
        var count = rope.GetStrands(_strands);
        Draw(line, count > 0 ? _strands[0] : null);
        Draw(line1, count > 1 ? _strands[1] : null);
    }

    private void Draw(VolumeLineRenderer? renderer, List<Vector2>? strand)
    {
        if (renderer == null) return;
        if (strand == null || strand.Count < 2)
        {
            renderer.Clear();
            return;
        }

        RopeCurve.Smooth(strand, _smooth);
        for (var i = 0; i < _smooth.Count; i++)
        {
            var local = renderer.transform.InverseTransformPoint(new Vector3(_smooth[i], 0f));
            _smooth[i] = new Vector2(local.X, local.Y);
        }

        renderer.UpdateMesh(_smooth);
    }
}
