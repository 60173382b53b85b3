using System.Numerics;
using Linefall.Engine;
using Linefall.Engine.Tweening;

namespace Common;

/// <summary>
/// Draws a polyline as a round tube: around every segment a ring of <see cref="sidesAmount"/> quads, so the
/// line is shaded like a rope or pipe. For n points it builds 4 x S x (n - 1) vertices; segment i owns the block
/// from 4 x S x i, and inside it side s owns four vertices: start ring at a0(s), start ring at a1(s), end ring at
/// a0(s), end ring at a1(s). No end caps. The rings at a point are perpendicular to the bisector of the turn there.
/// The whole mesh is rebuilt on every call into lists kept between calls, so a rebuild of a line of unchanged
/// length allocates nothing.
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
    private readonly List<Vector3> _tmpVertices = new();
    private readonly List<int> _tmpTriangles = new();
    private readonly List<Vector2> _tmpUV = new();
    private readonly string _shaderPropColor = LightColorProperty;
    private Vector3[] _normals = Array.Empty<Vector3>();

    /// <summary>The tube mesh (this renderer's own instance).</summary>
    public Mesh Mesh => EnsureMesh();

    protected override void Awake() => EnsureMesh();

    private Mesh EnsureMesh()
    {
        if (_mesh != null) return _mesh;
        meshRenderer ??= GetComponent<MeshRenderer>();
        _mesh = new Mesh();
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
        var n = points.Count;
        var sides = Math.Max(1, sidesAmount);
        var vertexCount = n >= 2 ? 4 * sides * (n - 1) : 0;
        Resize(_tmpVertices, vertexCount);
        Resize(_tmpTriangles, vertexCount / 4 * 6);
        Resize(_tmpUV, vertexCount);
        for (var i = 0; i + 1 < n; i++) BuildSegment(points, i, sides);
        for (var b = 0; b < vertexCount; b += 4)
        {
            var t = b / 4 * 6;
            _tmpTriangles[t] = b;
            _tmpTriangles[t + 1] = b + 1;
            _tmpTriangles[t + 2] = b + 2;
            _tmpTriangles[t + 3] = b + 1;
            _tmpTriangles[t + 4] = b + 3;
            _tmpTriangles[t + 5] = b + 2;
        }

        FillUV(n, sides);
        WriteMesh();
    }

    private void BuildSegment(IReadOnlyList<Vector2> pts, int i, int sides)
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
        for (var s = 0; s < sides; s++)
        {
            var a0 = (sides / 2 + 2 * s - 1) * 180f / sides;
            var a1 = (sides / 2 + 2 * s + 1) * 180f / sides;
            var v = block + 4 * s;
            _tmpVertices[v] = new Vector3(p, 0f) + Ring(startNormal, a0);
            _tmpVertices[v + 1] = new Vector3(p, 0f) + Ring(startNormal, a1);
            _tmpVertices[v + 2] = new Vector3(q, 0f) + Ring(endNormal, a0);
            _tmpVertices[v + 3] = new Vector3(q, 0f) + Ring(endNormal, a1);
        }
    }

    private Vector3 Ring(Vector2 c, float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        var cos = MathF.Cos(a);
        return radius * new Vector3(c.X * cos, c.Y * cos, MathF.Sin(a));
    }

    private void FillUV(int n, int sides)
    {
        var u0 = 0f;
        for (var i = 0; i + 1 < n; i++)
        {
            var b = 4 * sides * i;
            var from = _tmpVertices[b];
            var to = _tmpVertices[b + 3];
            var u1 = u0 + UvLengthFactor * new Vector2(to.X - from.X, to.Y - from.Y).Length();
            for (var s = 0; s < sides; s++)
            {
                var v = b + 4 * s;
                var v0 = (float)s / sides;
                var v1 = (float)(s + 1) / sides;
                _tmpUV[v] = new Vector2(u0, v0);
                _tmpUV[v + 1] = new Vector2(u0, v1);
                _tmpUV[v + 2] = new Vector2(u1, v0);
                _tmpUV[v + 3] = new Vector2(u1, v1);
            }

            u0 = u1;
        }
    }

    private void WriteMesh()
    {
        var mesh = EnsureMesh();
        var count = _tmpVertices.Count;
        if (mesh.vertices.Length != count) mesh.vertices = new Vector3[count];
        if (mesh.uv == null || mesh.uv.Length != count) mesh.uv = new Vector2[count];
        if (mesh.triangles.Length != _tmpTriangles.Count) mesh.triangles = new int[_tmpTriangles.Count];
        if (_normals.Length != count) _normals = new Vector3[count];
        _tmpVertices.CopyTo(mesh.vertices);
        _tmpUV.CopyTo(mesh.uv);
        _tmpTriangles.CopyTo(mesh.triangles);

        // Every vertex belongs to one quad: its normal is the quad's face normal (pointing out of the tube).
        for (var b = 0; b + 3 < count; b += 4)
        {
            var face = Vector3.Cross(mesh.vertices[b + 1] - mesh.vertices[b], mesh.vertices[b + 2] - mesh.vertices[b]);
            face = face.LengthSquared() > 0f ? Vector3.Normalize(face) : Vector3.UnitZ;
            _normals[b] = _normals[b + 1] = _normals[b + 2] = _normals[b + 3] = face;
        }

        mesh.normals = _normals;
        mesh.MarkChanged();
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

    private static void Resize<T>(List<T> list, int count)
    {
        if (list.Count > count) list.RemoveRange(count, list.Count - count);
        while (list.Count < count) list.Add(default!);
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
