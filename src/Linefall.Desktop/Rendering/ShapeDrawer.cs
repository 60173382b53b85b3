using System.Numerics;
using Linefall.Engine;

namespace Linefall.Desktop.Rendering;

/// <summary>
/// Draws <see cref="ShapeRenderer"/>s. Spheres are textured quads of the pre-shaded sprite (body tinted,
/// gloss on top); flat shapes are built as rounded rectangles (a circle is one whose corners meet) in the
/// object's local x-y plane and transformed on the CPU, so everything stays in one vertex batch.
/// </summary>
public sealed class ShapeDrawer
{
    private const int MaxCornerSegments = 16;

    private readonly WorldBatch _batch;
    private readonly SphereSprite _sphere;
    private readonly List<Vector2> _outer = new();
    private readonly List<Vector2> _inner = new();

    public ShapeDrawer(WorldBatch batch, SphereSprite sphere)
    {
        _batch = batch;
        _sphere = sphere;
    }

    /// <summary>True for renderers drawn with the ball shader (the backend switches to it around them).</summary>
    public bool UsesSphereShader(ShapeRenderer shape) => shape.shape == ShapeKind.Sphere && _sphere.Shader != null;

    public void Draw(ShapeRenderer shape)
    {
        var m = shape.transform.localToWorldMatrix;
        var half = shape.size * 0.5f;
        var color = shape.EffectiveColor;
        if (shape.properties.TryGetFloat("_Alpha", out var alpha)) color.a *= alpha;
        switch (shape.shape)
        {
            case ShapeKind.Sphere:
                DrawSphere(shape.transform, half, color);
                if (shape.outlineWidth > 0 && shape.outlineColor.a > 0) Outline(m, half, MathF.Min(half.X, half.Y), shape);
                break;
            case ShapeKind.Circle:
                Filled(m, half, MathF.Min(half.X, half.Y), color);
                Outline(m, half, MathF.Min(half.X, half.Y), shape);
                break;
            case ShapeKind.Rectangle:
                Filled(m, half, 0f, color);
                Outline(m, half, 0f, shape);
                break;
            case ShapeKind.RoundedRectangle:
                Filled(m, half, shape.cornerRadius, color);
                Outline(m, half, shape.cornerRadius, shape);
                break;
            case ShapeKind.Ring:
                var width = shape.outlineWidth > 0 ? shape.outlineWidth : MathF.Min(half.X, half.Y) * 0.2f;
                Band(m, half, MathF.Min(half.X, half.Y), width, color);
                break;
        }
    }

    /// <summary>A ball ignores its rotation: the light always comes from the upper left.</summary>
    private void DrawSphere(Engine.Transform t, Vector2 half, Engine.Color color)
    {
        // The sprite's disc fills the texture minus its border; grow the quad so the disc has the ball's size.
        var grow = SphereSprite.Size / (SphereSprite.Size - 8f);
        var scale = t.lossyScale;
        var hx = half.X * MathF.Abs(scale.X) * grow;
        var hy = half.Y * MathF.Abs(scale.Y) * grow;
        var origin = t.position + new Vector3(-hx, hy, 0f);
        var right = new Vector3(2f * hx, 0f, 0f);
        var down = new Vector3(0f, -2f * hy, 0f);
        var tex = _sphere.Texture.Id;
        _batch.TexturedQuad(tex, origin, right, down, SphereSprite.BodyUv, WorldBatch.ToRaylib(color));
        if (_sphere.Shader != null) return; // the ball shader adds the gloss itself
        var gloss = new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)Math.Clamp((int)(color.a * 255f), 0, 255));
        _batch.TexturedQuad(tex, origin, right, down, SphereSprite.GlossUv, gloss);
    }

    private void Filled(Matrix4x4 m, Vector2 half, float radius, Engine.Color color)
    {
        if (color.a <= 0f) return;
        Perimeter(_outer, half, radius);
        var c = WorldBatch.ToRaylib(color);
        var centre = Vector3.Transform(Vector3.Zero, m);
        for (var i = 0; i < _outer.Count; i++)
        {
            var a = _outer[i];
            var b = _outer[(i + 1) % _outer.Count];
            _batch.Triangle(centre, Vector3.Transform(new Vector3(a, 0f), m), Vector3.Transform(new Vector3(b, 0f), m), c);
        }
    }

    private void Outline(Matrix4x4 m, Vector2 half, float radius, ShapeRenderer shape)
    {
        if (shape.outlineWidth <= 0f || shape.outlineColor.a <= 0f) return;
        Band(m, half, radius, shape.outlineWidth, shape.outlineColor);
    }

    /// <summary>A band of <paramref name="width"/> just inside the outline of a rounded rectangle.</summary>
    private void Band(Matrix4x4 m, Vector2 half, float radius, float width, Engine.Color color)
    {
        if (color.a <= 0f) return;
        width = MathF.Min(width, MathF.Min(half.X, half.Y));
        Perimeter(_outer, half, radius);
        var innerHalf = new Vector2(half.X - width, half.Y - width);
        Perimeter(_inner, innerHalf, MathF.Max(0f, radius - width), CornerSegments(radius));
        var c = WorldBatch.ToRaylib(color);
        var n = _outer.Count;
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            _batch.Quad(
                Vector3.Transform(new Vector3(_outer[i], 0f), m),
                Vector3.Transform(new Vector3(_inner[i], 0f), m),
                Vector3.Transform(new Vector3(_inner[j], 0f), m),
                Vector3.Transform(new Vector3(_outer[j], 0f), m),
                c);
        }
    }

    private static int CornerSegments(float radius) => radius <= 0f ? 1 : Math.Clamp((int)MathF.Ceiling(radius * 8f), 4, MaxCornerSegments);

    private static void Perimeter(List<Vector2> points, Vector2 half, float radius) =>
        Perimeter(points, half, radius, CornerSegments(radius));

    /// <summary>
    /// Points around a rounded rectangle, counter-clockwise from the right edge. Every corner gets the same
    /// number of points, so an outline and its inset line up point for point.
    /// </summary>
    private static void Perimeter(List<Vector2> points, Vector2 half, float radius, int segments)
    {
        points.Clear();
        radius = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        var corners = new[]
        {
            new Vector2(half.X - radius, half.Y - radius),
            new Vector2(-half.X + radius, half.Y - radius),
            new Vector2(-half.X + radius, -half.Y + radius),
            new Vector2(half.X - radius, -half.Y + radius),
        };
        for (var k = 0; k < 4; k++)
        {
            for (var s = 0; s <= segments; s++)
            {
                var angle = (k + (float)s / segments) * MathF.PI / 2f;
                points.Add(corners[k] + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
            }
        }
    }
}
