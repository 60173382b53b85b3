using System.Numerics;

namespace Linefall.Engine;

/// <summary>
/// The build description of a rope: a path of control points (a cubic curve between each two, shaped by their
/// handles) and the rope's thickness, resolution and particle pool. <see cref="Generate"/> lays particles along
/// the curve at even spacing: thickness / (2 x resolution), so at resolution 0.5 the particles of a rope touch
/// each other. Each control point's nearest particle joins the group of the point's name.
/// </summary>
public sealed class RopeBlueprint
{
    private const int CurveSamples = 16;

    private readonly List<RopeControlPoint> _path = new();
    private readonly List<Vector2> _positions = new();
    private readonly List<float> _masses = new();
    private readonly List<int> _filters = new();
    private readonly Dictionary<string, List<int>> _groups = new(StringComparer.Ordinal);

    public float thickness = 0.5f;

    /// <summary>Particles per thickness, halved: 0.5 lays one particle every thickness.</summary>
    public float resolution = 0.5f;

    /// <summary>The most particles the rope may ever hold (the cursor cannot grow it past this).</summary>
    public int pooledParticles = 1000;

    public IReadOnlyList<RopeControlPoint> Path => _path;

    /// <summary>True once <see cref="Generate"/> ran on the current path.</summary>
    public bool IsGenerated { get; private set; }

    /// <summary>Where the particles were laid (rope-local x, y), in rope order.</summary>
    public IReadOnlyList<Vector2> Positions => _positions;

    internal IReadOnlyList<float> Masses => _masses;

    internal IReadOnlyList<int> Filters => _filters;

    /// <summary>Particle spacing along the rope.</summary>
    public float Spacing => MathF.Max(0.01f, thickness) / (2f * Math.Clamp(resolution, 0.01f, 1f));

    public void ClearPath()
    {
        _path.Clear();
        IsGenerated = false;
    }

    public void AddControlPoint(Vector3 position, Vector3 inTangent, Vector3 outTangent, Vector3 normal, float mass, float rotationalMass,
        float pointThickness, int filter, Color color, string name)
    {
        _path.Add(new RopeControlPoint
        {
            name = name, position = position, inTangent = inTangent, outTangent = outTangent, normal = normal, mass = mass,
            rotationalMass = rotationalMass, thickness = pointThickness, filter = filter, color = color,
        });
        IsGenerated = false;
    }

    /// <summary>
    /// A blueprint through the points with sharp corners (zero handles): the first control point is named "start",
    /// the last "end", the others "point"; every one with the given particle mass.
    /// </summary>
    public static RopeBlueprint FromPolyline(IReadOnlyList<Vector2> points, float mass = 0.1f, float thickness = 0.5f, float resolution = 0.5f)
    {
        ArgumentNullException.ThrowIfNull(points);
        var bp = new RopeBlueprint { thickness = thickness, resolution = resolution };
        for (var i = 0; i < points.Count; i++)
        {
            var name = i == 0 ? "start" : i == points.Count - 1 ? "end" : "point";
            bp.AddControlPoint(new Vector3(points[i], 0f), Vector3.Zero, Vector3.Zero, Vector3.UnitY, mass, mass, 1f, 0, Color.White, name);
        }

        bp.Generate();
        return bp;
    }

    /// <summary>The particles of a named group (empty when there is none).</summary>
    public IReadOnlyList<int> Group(string name) => _groups.TryGetValue(name, out var g) ? g : (IReadOnlyList<int>)Array.Empty<int>();

    /// <summary>Lays the particles along the path; false (and nothing laid) for a path of fewer than two points.</summary>
    public bool Generate()
    {
        _positions.Clear();
        _masses.Clear();
        _filters.Clear();
        _groups.Clear();
        IsGenerated = false;
        if (_path.Count < 2)
        {
            Log.Error($"RopeBlueprint: a path of {_path.Count} control points makes no rope");
            return false;
        }

        // A fine polyline of the curve with the arc length at each sample, and where each control point falls on it.
        var samples = new List<Vector2> { RopeSolver.ToPlane(_path[0].position) };
        var arc = new List<float> { 0f };
        var pointArc = new float[_path.Count];
        for (var k = 0; k + 1 < _path.Count; k++)
        {
            var a = _path[k];
            var b = _path[k + 1];
            var p0 = RopeSolver.ToPlane(a.position);
            var p1 = p0 + RopeSolver.ToPlane(a.outTangent);
            var p3 = RopeSolver.ToPlane(b.position);
            var p2 = p3 + RopeSolver.ToPlane(b.inTangent);
            for (var s = 1; s <= CurveSamples; s++)
            {
                var t = (float)s / CurveSamples;
                var u = 1f - t;
                var q = u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
                if (!float.IsFinite(q.X) || !float.IsFinite(q.Y)) continue;
                arc.Add(arc[^1] + Vector2.Distance(samples[^1], q));
                samples.Add(q);
            }

            pointArc[k + 1] = arc[^1];
        }

        var total = arc[^1];
        var spacing = Spacing;
        var segments = Math.Clamp((int)MathF.Round(total / spacing), 1, Math.Max(1, pooledParticles - 1));
        var j = 0;
        for (var i = 0; i <= segments; i++)
        {
            var d = total * i / segments;
            while (j + 1 < arc.Count - 1 && arc[j + 1] < d) j++;
            var span = j + 1 < arc.Count ? arc[j + 1] - arc[j] : 0f;
            var f = span > 1e-9f ? Math.Clamp((d - arc[j]) / span, 0f, 1f) : 0f;
            var next = samples[Math.Min(j + 1, samples.Count - 1)];
            _positions.Add(Vector2.Lerp(samples[j], next, f));
            var cp = NearestControlPoint(pointArc, d);
            _masses.Add(_path[cp].mass);
            _filters.Add(_path[cp].filter);
        }

        for (var k = 0; k < _path.Count; k++)
        {
            var index = total > 1e-9f ? (int)MathF.Round(pointArc[k] / total * segments) : (k == 0 ? 0 : segments);
            var name = _path[k].name ?? "";
            if (!_groups.TryGetValue(name, out var list)) _groups[name] = list = new List<int>();
            list.Add(Math.Clamp(index, 0, segments));
        }

        IsGenerated = true;
        return true;
    }

    private static int NearestControlPoint(float[] pointArc, float d)
    {
        var best = 0;
        for (var k = 1; k < pointArc.Length; k++)
        {
            if (MathF.Abs(pointArc[k] - d) < MathF.Abs(pointArc[best] - d)) best = k;
        }

        return best;
    }
}
