using System.Numerics;
using Linefall.Engine;
using Linefall.Engine.Tweening;

namespace Common;

/// <summary>
/// Draws a polyline as a round tube: around every segment a ring of <see cref="sidesAmount"/> quads, so the
/// line is shaded like a rope or pipe. For n points it builds 4 x S x (n - 1) vertices; segment i owns the block
/// from 4 x S x i, and inside it side s owns four vertices: start ring at a0(s), start ring at a1(s), end ring at
/// a0(s), end ring at a1(s). No end caps. The rings at a point are perpendicular to the bisector of the turn there.
/// A segment's rings depend on the points two before to two after it, so when a line grows (or its last points
/// move) only the segments near the change are built again: a point added to a long line costs what it costs on a
/// short one. The mesh's arrays keep spare room at their end (<see cref="Mesh.vertexCount"/> says how much is in
/// use) and grow by doubling, so a growing line allocates rarely and a line of unchanged length not at all.
/// The renderer's colours are the "_LightColor" and "_ShadowColor" properties; "_Color" (the tint the backend
/// draws with) follows the light colour.
/// </summary>
public sealed class VolumeLineRenderer : Component
{
    public const string LightColorProperty = "_LightColor";
    public const string ShadowColorProperty = "_ShadowColor";
    public const string TintColorProperty = "_Color";
    public const float FadeShowDuration = 0.5f;

    private const float DegenerateEpsilon = 1e-10f;
    private const float UvLengthFactor = 0.75f;

    /// <summary>Renders the tube (lit, from the tube's normals).</summary>
    public MeshRenderer? meshRenderer;

    /// <summary>Quads around the tube.</summary>
    public int sidesAmount = 8;

    /// <summary>Tube radius in world units (owners overwrite it).</summary>
    public float radius = 0.25f;

    private Mesh? _mesh;
    private readonly List<Vector2> _tmpPoints = new();
    private readonly string _shaderPropColor = LightColorProperty;

    // What the mesh was last built from: the points, the u coordinate at the start of each segment, the sides
    // and the radius. A change of sides or radius builds everything again.
    private readonly List<Vector2> _builtPoints = new();
    private readonly List<float> _segmentU = new();
    private int _builtSides = -1;
    private float _builtRadius = float.NaN;

    /// <summary>The tube mesh (this renderer's own instance).</summary>
    public Mesh Mesh => EnsureMesh();

    protected override void Awake() => EnsureMesh();

    private Mesh EnsureMesh()
    {
        if (_mesh != null) return _mesh;
        meshRenderer ??= GetComponent<MeshRenderer>();
        _mesh = new Mesh { normals = Array.Empty<Vector3>(), uv = Array.Empty<Vector2>(), vertexCount = 0, triangleIndexCount = 0 };
        if (meshRenderer != null)
        {
            meshRenderer.mesh = _mesh;
            meshRenderer.lit = true;
        }

        return _mesh;
    }

    public void SetRadius(float r) => radius = r;

    /// <summary>Nothing is drawn until the next update.</summary>
    public void Clear()
    {
        var mesh = EnsureMesh();
        mesh.vertices = Array.Empty<Vector3>();
        mesh.triangles = Array.Empty<int>();
        mesh.uv = Array.Empty<Vector2>();
        mesh.normals = Array.Empty<Vector3>();
        mesh.vertexCount = 0;
        mesh.triangleIndexCount = 0;
        _builtPoints.Clear();
        _segmentU.Clear();
        mesh.MarkChanged();
    }

    /// <summary>
    /// Rebuilds the tube through the links' local positions (x, y), in list order. An empty list hides this
    /// renderer's object; a non-empty one shows it again.
    /// </summary>
    public void UpdateMesh<T>(IReadOnlyList<T> elements) where T : Component
    {
        if (elements.Count == 0)
        {
            gameObject.SetActive(false);
            return;
        }

        gameObject.SetActive(true);
        _tmpPoints.Clear();
        foreach (var e in elements)
        {
            var p = e.transform.localPosition;
            _tmpPoints.Add(new Vector2(p.X, p.Y));
        }

        UpdateMesh(_tmpPoints);
    }

    /// <summary>Rebuilds the tube through the points (z = 0); fewer than two points give an empty mesh.</summary>
    public void UpdateMesh(IReadOnlyList<Vector2> points)
    {
        var mesh = EnsureMesh();
        var n = points.Count;
        var sides = Math.Max(1, sidesAmount);
        var vertexCount = n >= 2 ? 4 * sides * (n - 1) : 0;
        var indexCount = vertexCount / 4 * 6;

        // The points before the first one that differs from the last build keep their segments, except the two
        // segments before it, whose end rings look ahead to it.
        var same = 0;
        if (sides == _builtSides && radius == _builtRadius)
        {
            var limit = Math.Min(n, _builtPoints.Count);
            while (same < limit && points[same] == _builtPoints[same]) same++;
        }

        if (same == n && n == _builtPoints.Count && mesh.vertexCount == vertexCount) return;
        var first = Math.Max(0, same - 2);
        Reserve(mesh, vertexCount, indexCount);
        var segments = Math.Max(0, n - 1);
        while (_segmentU.Count < segments + 1) _segmentU.Add(0f);
        for (var i = first; i < segments; i++) BuildSegment(mesh, points, i, sides);
        WriteIndicesAndNormals(mesh, 4 * sides * first, vertexCount);

        _builtSides = sides;
        _builtRadius = radius;
        if (_builtPoints.Count > same) _builtPoints.RemoveRange(same, _builtPoints.Count - same);
        for (var i = same; i < n; i++) _builtPoints.Add(points[i]);
        mesh.vertexCount = vertexCount;
        mesh.triangleIndexCount = indexCount;
        mesh.MarkChanged();
    }

    /// <summary>Makes room for the counts, doubling the arrays when they must grow and keeping what they hold.</summary>
    private static void Reserve(Mesh mesh, int vertexCount, int indexCount)
    {
        if (mesh.vertices.Length < vertexCount)
        {
            var capacity = Math.Max(vertexCount, 2 * mesh.vertices.Length);
            Array.Resize(ref mesh.vertices, capacity);
            var uv = mesh.uv ?? Array.Empty<Vector2>();
            Array.Resize(ref uv, capacity);
            mesh.uv = uv;
            var normals = mesh.normals ?? Array.Empty<Vector3>();
            Array.Resize(ref normals, capacity);
            mesh.normals = normals;
        }

        if (mesh.triangles.Length < indexCount) Array.Resize(ref mesh.triangles, Math.Max(indexCount, 2 * mesh.triangles.Length));
    }

    private void BuildSegment(Mesh mesh, IReadOnlyList<Vector2> pts, int i, int sides)
    {
        var n = pts.Count;
        var p = pts[i];
        var q = pts[i + 1];
        var d = q - p;
        var g = i == n - 2 ? d : pts[i + 2] - pts[i + 1];
        if (d.LengthSquared() < DegenerateEpsilon && i >= 2) d = p - pts[i - 2];
        if (g.LengthSquared() < DegenerateEpsilon && i + 2 < n) g = pts[i + 2] - p;
        var h = i > 0 ? p - pts[i - 1] : d;
        var startAxis = UnitAt(AngleOf(h) + SignedAngle(h, d) / 2f);
        var endAxis = UnitAt(AngleOf(d) + SignedAngle(d, g) / 2f);
        var startNormal = new Vector2(-startAxis.Y, startAxis.X);
        var endNormal = new Vector2(-endAxis.Y, endAxis.X);
        var block = 4 * sides * i;
        var vertices = mesh.vertices;
        for (var s = 0; s < sides; s++)
        {
            var a0 = (sides / 2 + 2 * s - 1) * 180f / sides;
            var a1 = (sides / 2 + 2 * s + 1) * 180f / sides;
            var v = block + 4 * s;
            vertices[v] = new Vector3(p, 0f) + Ring(startNormal, a0);
            vertices[v + 1] = new Vector3(p, 0f) + Ring(startNormal, a1);
            vertices[v + 2] = new Vector3(q, 0f) + Ring(endNormal, a0);
            vertices[v + 3] = new Vector3(q, 0f) + Ring(endNormal, a1);
        }

        // u runs along the tube: the length of the segment's first side, from where the segment before ended.
        var u0 = i == 0 ? 0f : _segmentU[i];
        var from = vertices[block];
        var to = vertices[block + 3];
        var u1 = u0 + UvLengthFactor * new Vector2(to.X - from.X, to.Y - from.Y).Length();
        _segmentU[i] = u0;
        _segmentU[i + 1] = u1;
        var uv = mesh.uv!;
        for (var s = 0; s < sides; s++)
        {
            var v = block + 4 * s;
            var v0 = (float)s / sides;
            var v1 = (float)(s + 1) / sides;
            uv[v] = new Vector2(u0, v0);
            uv[v + 1] = new Vector2(u0, v1);
            uv[v + 2] = new Vector2(u1, v0);
            uv[v + 3] = new Vector2(u1, v1);
        }
    }

    private Vector3 Ring(Vector2 c, float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        var cos = MathF.Cos(a);
        return radius * new Vector3(c.X * cos, c.Y * cos, MathF.Sin(a));
    }

    /// <summary>The two triangles and the face normal of every quad from vertex <paramref name="from"/> on.</summary>
    private static void WriteIndicesAndNormals(Mesh mesh, int from, int to)
    {
        var vertices = mesh.vertices;
        var normals = mesh.normals!;
        var triangles = mesh.triangles;
        for (var b = from; b + 3 < to; b += 4)
        {
            var t = b / 4 * 6;
            triangles[t] = b;
            triangles[t + 1] = b + 1;
            triangles[t + 2] = b + 2;
            triangles[t + 3] = b + 1;
            triangles[t + 4] = b + 3;
            triangles[t + 5] = b + 2;

            // Every vertex belongs to one quad: its normal is the quad's face normal (pointing out of the tube).
            var face = Vector3.Cross(vertices[b + 1] - vertices[b], vertices[b + 2] - vertices[b]);
            face = face.LengthSquared() > 0f ? Vector3.Normalize(face) : Vector3.UnitZ;
            normals[b] = normals[b + 1] = normals[b + 2] = normals[b + 3] = face;
        }
    }

    /// <summary>Fade-in of a freshly finished line: both colours' alphas go from 0 to 1 over 0.5 s.</summary>
    public void SetFadeShow()
    {
        if (meshRenderer == null) return;
        var props = meshRenderer.properties;
        var light = props.GetColor(LightColorProperty, meshRenderer.color);
        var shadow = props.GetColor(ShadowColorProperty, meshRenderer.color);
        Tweens.Float(0f, 1f, FadeShowDuration, x =>
        {
            if (meshRenderer == null) return;
            WriteLightColor(light.WithAlpha(x));
            meshRenderer.properties.SetColor(ShadowColorProperty, shadow.WithAlpha(x));
        }).SetLink(gameObject);
    }

    /// <summary>
    /// Flickers the light colour: after <paramref name="delay"/>, to the flick colour, back, to it again and back
    /// (the last part with ease OutCirc), each part <paramref name="partDuration"/> long.
    /// </summary>
    public Sequence? FlickColor(Color flickColor, float delay, float partDuration)
    {
        if (meshRenderer == null) return null;
        var baseColor = meshRenderer.properties.GetColor(_shaderPropColor, meshRenderer.color);
        var seq = Tweens.Sequence();
        seq.AppendInterval(delay);
        seq.Append(ColorTo(flickColor, partDuration));
        seq.Append(ColorTo(baseColor, partDuration));
        seq.Append(ColorTo(flickColor, partDuration));
        seq.Append(ColorTo(baseColor, partDuration).SetEase(Ease.OutCirc));
        seq.SetLink(gameObject);
        return seq;
    }

    private ValueTween<Color> ColorTo(Color end, float duration) =>
        Tweens.To(() => meshRenderer?.properties.GetColor(_shaderPropColor, meshRenderer.color) ?? end, WriteLightColor, end, duration);

    private void WriteLightColor(Color c)
    {
        if (meshRenderer == null) return;
        meshRenderer.properties.SetColor(_shaderPropColor, c);
        meshRenderer.properties.SetColor(TintColorProperty, c);
    }

    private static float AngleOf(Vector2 v) => MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;

    private static float SignedAngle(Vector2 from, Vector2 to)
    {
        if (from.LengthSquared() < 1e-30f || to.LengthSquared() < 1e-30f) return 0f;
        var a = AngleOf(to) - AngleOf(from);
        while (a > 180f) a -= 360f;
        while (a < -180f) a += 360f;
        return a;
    }

    private static Vector2 UnitAt(float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }
}
