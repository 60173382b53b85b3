using System.Numerics;
using Linefall.Engine;
using Linefall.Engine.Tweening;

namespace Lasso;

/// <summary>
/// Draws a lasso line (the preview of the stroke, or one half of the chain) as a flat ribbon mesh of
/// <see cref="width"/> through the given world points, on the <see cref="MeshRenderer"/> of its object. An empty
/// list hides it. It can flicker to a colour (the failure look) and fade in.
/// </summary>
public sealed class LassoLineRenderer : Component
{
    public const string ColorProperty = "_Color";

    public float width = 0.35f;
    public Color color = new(0.98f, 0.84f, 0.25f, 1f);

    /// <summary>The renderer the ribbon goes to; the object's own when unset.</summary>
    public MeshRenderer? meshRenderer;

    private readonly List<Vector3> _points = new();
    private Mesh? _mesh;
    private Sequence? _flicker;
    private Tween? _fade;
    private float _alpha = 1f;
    private Color _current;

    /// <summary>The points last drawn (world).</summary>
    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>True while the ribbon shows something.</summary>
    public bool IsShown => meshRenderer != null && meshRenderer.enabled && _points.Count >= 2;

    /// <summary>The colour the ribbon shows now (flicker and fade included).</summary>
    public Color CurrentColor => _current;

    protected override void Awake()
    {
        meshRenderer ??= GetComponent<MeshRenderer>() ?? gameObject.AddComponent<MeshRenderer>();
        meshRenderer.lit = false;
        _mesh = new Mesh();
        meshRenderer.mesh = _mesh;
        _current = color;
        ApplyColor(color);
        meshRenderer.enabled = false;
    }

    /// <summary>Redraws through the positions of the links (and the extra points before and after).</summary>
    public void UpdateMesh(IReadOnlyList<LassoElement> elements, Vector3? before = null, Vector3? after = null)
    {
        _points.Clear();
        if (elements.Count > 0 && before is { } b) _points.Add(b);
        // Indexed: a foreach over the interface would box an enumerator every frame.
        for (var i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            if (e.IsAlive()) _points.Add(e.transform.position);
        }

        if (elements.Count > 0 && after is { } a) _points.Add(a);
        Rebuild();
    }

    /// <summary>Redraws through the world points.</summary>
    public void UpdateMesh(IReadOnlyList<Vector2> points)
    {
        _points.Clear();
        for (var i = 0; i < points.Count; i++) _points.Add(new Vector3(points[i], 0f));
        Rebuild();
    }

    /// <summary>Empties and hides the ribbon.</summary>
    public void Clear()
    {
        _points.Clear();
        Rebuild();
    }

    /// <summary>After <paramref name="delay"/> s: to the colour and back, twice, <paramref name="partDuration"/> s each way.</summary>
    public Sequence FlickColor(Color flickColor, float delay, float partDuration)
    {
        _flicker?.Kill();
        var baseColor = color;
        _flicker = Tweens.Sequence()
            .AppendInterval(Math.Max(0f, delay))
            .Append(ColorTo(flickColor, partDuration))
            .Append(ColorTo(baseColor, partDuration))
            .Append(ColorTo(flickColor, partDuration))
            .Append(ColorTo(baseColor, partDuration));
        _flicker.SetLink(gameObject);
        return _flicker;
    }

    /// <summary>Fades the ribbon in over 0.5 s (restarting the fade when it runs).</summary>
    public void SetFadeShow()
    {
        _fade?.Kill();
        _alpha = 0f;
        ApplyColor(CurrentColor);
        _fade = Tweens.Float(0f, 1f, 0.5f, v =>
        {
            _alpha = v;
            ApplyColor(CurrentColor);
        }).SetLink(gameObject);
    }

    private ValueTween<Color> ColorTo(Color target, float duration) =>
        Tweens.To(() => CurrentColor, ApplyColor, target, Math.Max(0f, duration));

    private void ApplyColor(Color c)
    {
        _current = c;
        if (meshRenderer == null) return;
        meshRenderer.properties.SetColor(ColorProperty, new Color(c.r, c.g, c.b, c.a * _alpha));
    }

    private void Rebuild()
    {
        if (meshRenderer == null || _mesh == null) return;
        var n = _points.Count;
        if (n < 2)
        {
            meshRenderer.enabled = false;
            return;
        }

        // The arrays keep spare room and only grow (to twice their size), so a line drawn point by point or a
        // lasso losing links does not make new ones every frame; the counts say how much is in use.
        var vertices = _mesh.vertices.Length >= n * 2 ? _mesh.vertices : new Vector3[Math.Max(n * 2, 2 * _mesh.vertices.Length)];
        var half = width * 0.5f;
        for (var i = 0; i < n; i++)
        {
            var prev = _points[Math.Max(0, i - 1)];
            var next = _points[Math.Min(n - 1, i + 1)];
            var dir = new Vector2(next.X - prev.X, next.Y - prev.Y);
            dir = dir.LengthSquared() > 1e-10f ? Vector2.Normalize(dir) : Vector2.UnitX;
            var side = new Vector3(-dir.Y * half, dir.X * half, 0f);
            var local = transform.InverseTransformPoint(_points[i]);
            var localSide = transform.InverseTransformPoint(_points[i] + side) - local;
            vertices[i * 2] = local + localSide;
            vertices[i * 2 + 1] = local - localSide;
        }

        _mesh.vertices = vertices;
        _mesh.vertexCount = n * 2;
        var indexCount = (n - 1) * 6;
        var triangles = _mesh.triangles.Length >= indexCount ? _mesh.triangles : new int[Math.Max(indexCount, 2 * _mesh.triangles.Length)];
        Mechanics.StripMesh.FillTriangles(triangles, n);
        _mesh.triangles = triangles;
        _mesh.triangleIndexCount = indexCount;
        _mesh.MarkChanged();
        meshRenderer.enabled = true;
    }
}
