using System.Numerics;
using Linefall.Engine;

namespace Finish;

/// <summary>
/// Draws a finish cup procedurally: a flat body in one of the outlines "bowl", "mug", "bucket", "vase",
/// "goblet" or "trophy" (with handles and feet where the outline has them), a rim band, and a fill that rises
/// inside the body with the body's "_FillAmount". The body is tinted by its "_LightColor" (the colour the
/// fail flash animates). Coordinates are those of the body's object: the origin at the bottom centre, the rim
/// at <see cref="height"/>.
/// </summary>
public sealed class CupLook : Component
{
    /// <summary>
    /// The names Awake accepts, compared with case. A new outline needs its name here and a case in
    /// Outline, whose default draws the bowl.
    /// </summary>
    public static readonly string[] Shapes = { "bowl", "mug", "bucket", "vase", "goblet", "trophy" };

    public string shape = "bowl";
    public string bodyColor = "#FFFFFF";
    public string rimColor = "#FFFFFF";

    public MeshRenderer? body;
    public MeshRenderer? fill;
    public ShapeRenderer? rim;

    /// <summary>Outer width of the body.</summary>
    public float width = 11f;

    public float height = 8f;
    /// <summary>
    /// Inset of the fill from the sides, the floor and the rim. With height 8 and thickness 0.5, a
    /// level of 0.5 puts the top of the fill at 0.5 + 0.5 * 7 = 4.
    /// </summary>
    public float wallThickness = 0.5f;

    private Color _body = Color.White;
    private Color _rim = Color.White;
    /// <summary>
    /// NaN equals no number, so the first Refresh with a fill renderer draws even a level of 0.
    /// </summary>
    private float _shownFill = float.NaN;

    // The fill rises a little every frame while balls pour in: its outline and mesh are rebuilt in these.
    private readonly List<Vector2> _fillOutline = new();
    private List<Vector2>? _innerOutline;
    private Mesh? _fillMesh;

    /// <summary>The fill level last drawn, 0 to 1.</summary>
    public float ShownFill => float.IsNaN(_shownFill) ? 0f : _shownFill;

    /// <summary>The top of the fill in the body's space.</summary>
    public float FillTop => wallThickness + ShownFill * MathF.Max(0f, height - 2f * wallThickness);

    protected override void Awake()
    {
        if (Array.IndexOf(Shapes, shape) < 0)
        {
            Log.Error($"CupLook \"{name}\": unknown cup outline \"{shape}\"; \"bowl\" is drawn");
            shape = "bowl";
        }

        _body = Color.FromHex(bodyColor, Color.White);
        _rim = Color.FromHex(rimColor, Color.White);
        if (body != null)
        {
            body.lit = false;
            body.mesh = Fan(Outline(shape, width * 0.5f, height), new Vector2(0f, height * 0.5f));
            // Defaults are written only where a property is missing, so a tint or level set before
            // Awake survives.
            if (!body.properties.TryGetColor(FinishCup.LightColorProperty, out _)) body.properties.SetColor(FinishCup.LightColorProperty, _body);
            if (!body.properties.TryGetFloat(FinishCup.FillAmountProperty, out _)) body.properties.SetFloat(FinishCup.FillAmountProperty, 0f);
            body.color = _body;
            AddDecorations(body);
        }

        if (rim != null) rim.color = _rim;
        if (fill != null)
        {
            fill.lit = false;
            fill.color = Color.Lerp(_rim, Color.White, 0.35f);
        }

        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    /// <summary>Follows the body's tint and fill properties.</summary>
    public void Refresh()
    {
        if (body == null) return;
        body.color = body.properties.GetColor(FinishCup.LightColorProperty, _body);
        var amount = Math.Clamp(body.properties.GetFloat(FinishCup.FillAmountProperty), 0f, 1f);
        if (fill == null || amount == _shownFill) return;
        _shownFill = amount;
        _fillMesh ??= new Mesh();
        _innerOutline ??= InnerOutline(shape, width * 0.5f, height, wallThickness);
        _fillOutline.Clear();
        if (amount > 0f) ClipBelow(_innerOutline, FillTop, _fillOutline);
        FillMesh(_fillMesh, _fillOutline);
        fill.mesh = _fillMesh;
    }

    /// <summary>
    /// The outline of the fill: the body's outline taken in by the wall on every side, cut off at
    /// <paramref name="top"/>, so the liquid follows the bowl's curve instead of filling a box.
    /// </summary>
    public static List<Vector2> FillOutline(string shape, float halfWidth, float height, float wall, float top)
    {
        var result = new List<Vector2>();
        ClipBelow(InnerOutline(shape, halfWidth, height, wall), top, result);
        return result;
    }

    /// <summary>The body's outline taken in by the wall on every side.</summary>
    private static List<Vector2> InnerOutline(string shape, float halfWidth, float height, float wall)
    {
        var inner = Outline(shape, MathF.Max(0.01f, halfWidth - wall), MathF.Max(0.01f, height - wall));
        for (var i = 0; i < inner.Count; i++) inner[i] += new Vector2(0f, wall);
        return inner;
    }

    /// <summary>Adds to <paramref name="result"/> the part of a closed polygon at or below the height <paramref name="y"/>.</summary>
    private static void ClipBelow(List<Vector2> polygon, float y, List<Vector2> result)
    {
        for (var i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            var aIn = a.Y <= y;
            var bIn = b.Y <= y;
            if (aIn) result.Add(a);
            if (aIn != bIn) result.Add(Vector2.Lerp(a, b, (y - a.Y) / (b.Y - a.Y)));
        }
    }

    /// <summary>The fill drawn as a fan around its centre, in the mesh's own arrays (grown only when too small).</summary>
    private static void FillMesh(Mesh mesh, List<Vector2> outline)
    {
        var n = outline.Count < 3 ? 0 : outline.Count;
        var centre = Vector2.Zero;
        foreach (var p in outline) centre += p;
        if (n > 0) centre /= n;
        if (mesh.vertices.Length < n + 1) mesh.vertices = new Vector3[n + 1];
        if (mesh.triangles.Length < n * 3) mesh.triangles = new int[n * 3];
        WriteFan(mesh.vertices, mesh.triangles, outline, n, centre);
        mesh.vertexCount = n == 0 ? 0 : n + 1;
        mesh.triangleIndexCount = n * 3;
        mesh.MarkChanged();
    }

    /// <summary>The body outline, counter-clockwise, around the centre of the body.</summary>
    public static List<Vector2> Outline(string shape, float w, float h)
    {
        // Here w is half the width. Each case runs from the left rim down, across the floor and up
        // to the right rim; Fan closes the top edge.
        var p = new List<Vector2>();
        switch (shape)
        {
            case "mug":
            case "trophy":
                RoundedBottom(p, w, h, 1.2f);
                break;
            case "bucket":
                // The sides slope: for a half width of 5.5 the rim lies at 5.9 and the floor at
                // 4.9.
                p.Add(new Vector2(-(w + 0.4f), h));
                p.Add(new Vector2(-(w - 0.6f), 0f));
                p.Add(new Vector2(w - 0.6f, 0f));
                p.Add(new Vector2(w + 0.4f, h));
                break;
            case "vase":
                for (var i = 0; i <= 12; i++)
                {
                    var y = h - h * i / 12f;
                    p.Add(new Vector2(-VaseHalfWidth(w, y / h), y));
                }

                for (var i = 0; i <= 12; i++)
                {
                    var y = h * i / 12f;
                    p.Add(new Vector2(VaseHalfWidth(w, y / h), y));
                }

                break;
            default: // bowl and goblet
                p.Add(new Vector2(-w, h));
                for (var i = 0; i <= 16; i++)
                {
                    // Half an ellipse from pi to two pi. With w 5.5 and h 8 it goes from (-5.5, 4)
                    // through (0, 0) to (5.5, 4), and the rim points add straight walls above it.
                    var a = MathF.PI + MathF.PI * i / 16f;
                    p.Add(new Vector2(w * MathF.Cos(a), h * 0.5f + h * 0.5f * MathF.Sin(a)));
                }

                p.Add(new Vector2(w, h));
                break;
        }

        return p;
    }

    /// <summary>
    /// Here t is the height from 0 to 1. The sine bulges the middle: a half width of 5.5 gives 5 at
    /// floor and rim and 5.9 halfway up.
    /// </summary>
    private static float VaseHalfWidth(float w, float t) => w - 0.5f + 0.9f * MathF.Sin(MathF.PI * t);

    /// <summary>
    /// Two quarter circles of radius r join the walls to the floor. With w 5.5 and r 1.2 the left
    /// one runs from (-5.5, 1.2) to (-4.3, 0). Keep r no larger than w or h, or the outline folds
    /// back on itself.
    /// </summary>
    private static void RoundedBottom(List<Vector2> p, float w, float h, float r)
    {
        p.Add(new Vector2(-w, h));
        for (var i = 0; i <= 6; i++)
        {
            var a = MathF.PI + MathF.PI * 0.5f * i / 6f;
            p.Add(new Vector2(-w + r + r * MathF.Cos(a), r + r * MathF.Sin(a)));
        }

        for (var i = 0; i <= 6; i++)
        {
            var a = MathF.PI * 1.5f + MathF.PI * 0.5f * i / 6f;
            p.Add(new Vector2(w - r + r * MathF.Cos(a), r + r * MathF.Sin(a)));
        }

        p.Add(new Vector2(w, h));
    }

    /// <summary>
    /// Outlines without a case get no extra parts. Stems and feet sit at negative heights, so those
    /// cups reach below the origin.
    /// </summary>
    private void AddDecorations(MeshRenderer owner)
    {
        var w = width * 0.5f;
        switch (shape)
        {
            case "mug":
                Decoration(owner, "Handle", ShapeKind.Ring, new Vector2(w + 0.9f, height * 0.55f), new Vector2(3f, 4f));
                break;
            case "trophy":
                Decoration(owner, "Handle Left", ShapeKind.Ring, new Vector2(-w - 0.9f, height * 0.6f), new Vector2(3f, 3.6f));
                Decoration(owner, "Handle Right", ShapeKind.Ring, new Vector2(w + 0.9f, height * 0.6f), new Vector2(3f, 3.6f));
                Decoration(owner, "Stem", ShapeKind.Rectangle, new Vector2(0f, -0.5f), new Vector2(2f, 1f));
                Decoration(owner, "Base", ShapeKind.RoundedRectangle, new Vector2(0f, -1.2f), new Vector2(7f, 0.8f));
                break;
            case "goblet":
                Decoration(owner, "Stem", ShapeKind.Rectangle, new Vector2(0f, -0.4f), new Vector2(1.2f, 1f));
                Decoration(owner, "Foot", ShapeKind.RoundedRectangle, new Vector2(0f, -1f), new Vector2(6f, 0.6f));
                break;
        }
    }

    /// <summary>
    /// Adds one part as a child of the body, so it moves and scales with it. The colour comes from
    /// _body, which Awake must have parsed first. A ring has a clear inside and shows only its
    /// outline; other kinds are filled.
    /// </summary>
    private void Decoration(MeshRenderer owner, string childName, ShapeKind kind, Vector2 at, Vector2 size)
    {
        var go = new GameObject(childName);
        go.transform.SetParent(owner.transform, false);
        go.transform.localPosition = new Vector3(at, 0f);
        var r = go.AddComponent<ShapeRenderer>();
        r.shape = kind;
        r.size = size;
        r.color = kind == ShapeKind.Ring ? Color.Clear : _body;
        r.outlineColor = _body;
        r.outlineWidth = kind == ShapeKind.Ring ? 0.6f : 0f;
        r.sortingOrder = owner.sortingOrder - 1;
    }

    private static Mesh Fan(List<Vector2> outline, Vector2 centre)
    {
        var mesh = new Mesh();
        var n = outline.Count;
        var vertices = new Vector3[n + 1];
        var triangles = new int[n * 3];
        WriteFan(vertices, triangles, outline, n, centre);
        mesh.vertices = vertices;
        mesh.triangles = triangles;
        mesh.MarkChanged();
        return mesh;
    }

    private static void WriteFan(Vector3[] vertices, int[] triangles, List<Vector2> outline, int n, Vector2 centre)
    {
        if (n == 0) return;
        vertices[0] = new Vector3(centre, 0f);
        for (var i = 0; i < n; i++) vertices[i + 1] = new Vector3(outline[i], 0f);
        for (var i = 0; i < n; i++)
        {
            triangles[3 * i] = 0;
            triangles[3 * i + 1] = 1 + i;
            triangles[3 * i + 2] = 1 + (i + 1) % n;
        }
    }
}
