using System.Numerics;
using Linefall.Engine;

namespace Mechanics;

/// <summary>
/// Flat, vertex-coloured meshes in the local x-y plane that make the hazards recognisable at a glance: a row
/// of teeth, a toothed blade, a swirl. Built once per object (the flame, which changes every step, keeps its
/// own mesh, see <see cref="FlameMesh"/>).
/// </summary>
public static class MechanicMeshes
{
    /// <summary>A base strip along x (width by <paramref name="baseHeight"/>, bottom at y = 0) with <paramref name="count"/> teeth above it, tips at <paramref name="height"/>.</summary>
    public static Mesh Teeth(float width, float baseHeight, float height, int count, Color baseColor, Color tipColor)
    {
        count = Math.Max(1, count);
        var v = new List<Vector3>();
        var c = new List<Color>();
        var t = new List<int>();
        var half = width / 2f;
        Quad(v, c, t, new Vector2(-half, 0f), new Vector2(half, 0f), new Vector2(half, baseHeight), new Vector2(-half, baseHeight), baseColor);
        var step = width / count;
        for (var i = 0; i < count; i++)
        {
            var x0 = -half + i * step;
            var n = v.Count;
            v.Add(new Vector3(x0, baseHeight, 0f));
            v.Add(new Vector3(x0 + step, baseHeight, 0f));
            v.Add(new Vector3(x0 + step / 2f, height, 0f));
            c.Add(baseColor);
            c.Add(baseColor);
            c.Add(tipColor);
            t.AddRange(new[] { n, n + 1, n + 2 });
        }

        return Build(v, c, t);
    }

    /// <summary>A disc with <paramref name="teeth"/> hooked teeth around it and a hub.</summary>
    public static Mesh SawBlade(float radius, int teeth, Color blade, Color edge, Color hub)
    {
        var v = new List<Vector3>();
        var c = new List<Color>();
        var t = new List<int>();
        var inner = radius * 0.8f;
        for (var i = 0; i < teeth; i++)
        {
            var a0 = i * MathF.Tau / teeth;
            var a1 = (i + 1) * MathF.Tau / teeth;
            var n = v.Count;
            v.Add(Vector3.Zero);
            v.Add(Polar(inner, a0));
            v.Add(Polar(radius, a0 + (a1 - a0) * 0.15f));
            v.Add(Polar(inner, a1));
            c.Add(blade);
            c.Add(blade);
            c.Add(edge);
            c.Add(blade);
            t.AddRange(new[] { n, n + 1, n + 2, n, n + 2, n + 3 });
        }

        Disc(v, c, t, radius * 0.28f, 16, hub, hub);
        return Build(v, c, t);
    }

    /// <summary>A dark disc fading out at its rim with <paramref name="arms"/> curved arms of light spiralling in.</summary>
    public static Mesh Swirl(float radius, int arms, Color core, Color rim, Color arm)
    {
        var v = new List<Vector3>();
        var c = new List<Color>();
        var t = new List<int>();
        Disc(v, c, t, radius, 32, core, rim);
        const int segments = 14;
        for (var k = 0; k < arms; k++)
        {
            var start = k * MathF.Tau / arms;
            for (var s = 0; s < segments; s++)
            {
                var f0 = s / (float)segments;
                var f1 = (s + 1) / (float)segments;
                var w0 = 0.09f * radius * (1f - f0);
                var w1 = 0.09f * radius * (1f - f1);
                var p0 = Polar(radius * (1f - f0 * 0.85f), start + f0 * 2.4f);
                var p1 = Polar(radius * (1f - f1 * 0.85f), start + f1 * 2.4f);
                var d = Vector3.Normalize(p1 - p0);
                var nrm = new Vector3(-d.Y, d.X, 0f);
                var fade = arm with { a = arm.a * (0.3f + 0.7f * f0) };
                Quad(v, c, t, ToV2(p0 + nrm * w0), ToV2(p1 + nrm * w1), ToV2(p1 - nrm * w1), ToV2(p0 - nrm * w0), fade);
            }
        }

        return Build(v, c, t);
    }

    /// <summary><paramref name="count"/> chevrons in a row along x across <paramref name="width"/>, pointing to +x (or −x when <paramref name="pointLeft"/>).</summary>
    public static Mesh Chevrons(float width, float height, int count, bool pointLeft, Color color)
    {
        var v = new List<Vector3>();
        var c = new List<Color>();
        var t = new List<int>();
        count = Math.Max(1, count);
        var step = width / count;
        var depth = step * 0.45f;
        var thick = step * 0.22f;
        var sign = pointLeft ? -1f : 1f;
        for (var i = 0; i < count; i++)
        {
            var x = -width / 2f + step * (i + 0.5f) - sign * depth / 2f;
            var tip = new Vector2(x + sign * depth, 0f);
            var top = new Vector2(x, height / 2f);
            var bottom = new Vector2(x, -height / 2f);
            var off = new Vector2(sign * thick, 0f);
            Quad(v, c, t, top, tip, tip + off, top + off, color);
            Quad(v, c, t, tip, bottom, bottom + off, tip + off, color);
        }

        return Build(v, c, t);
    }

    private static void Disc(List<Vector3> v, List<Color> c, List<int> t, float radius, int segments, Color centre, Color rim)
    {
        var n = v.Count;
        v.Add(Vector3.Zero);
        c.Add(centre);
        for (var i = 0; i < segments; i++)
        {
            v.Add(Polar(radius, i * MathF.Tau / segments));
            c.Add(rim);
        }

        for (var i = 0; i < segments; i++) t.AddRange(new[] { n, n + 1 + i, n + 1 + (i + 1) % segments });
    }

    private static void Quad(List<Vector3> v, List<Color> c, List<int> t, Vector2 a, Vector2 b, Vector2 cc, Vector2 d, Color color)
    {
        var n = v.Count;
        v.Add(new Vector3(a, 0f));
        v.Add(new Vector3(b, 0f));
        v.Add(new Vector3(cc, 0f));
        v.Add(new Vector3(d, 0f));
        for (var i = 0; i < 4; i++) c.Add(color);
        t.AddRange(new[] { n, n + 1, n + 2, n, n + 2, n + 3 });
    }

    private static Vector3 Polar(float r, float angle) => new(r * MathF.Cos(angle), r * MathF.Sin(angle), 0f);

    private static Vector2 ToV2(Vector3 p) => new(p.X, p.Y);

    private static Mesh Build(List<Vector3> v, List<Color> c, List<int> t)
    {
        var mesh = new Mesh { vertices = v.ToArray(), colors = c.ToArray(), triangles = t.ToArray() };
        mesh.MarkChanged();
        return mesh;
    }
}
