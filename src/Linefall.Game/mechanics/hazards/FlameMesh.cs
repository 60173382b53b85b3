using System.Numerics;
using Linefall.Engine;

namespace Mechanics;

/// <summary>
/// The flame's look: one strip per gap between the flame's columns, coloured from a white-hot base to an
/// orange tip. Its arrays are made once; <see cref="Update"/> only moves the vertices, so the flame can follow
/// its outline every physics step without making garbage.
/// </summary>
public sealed class FlameMesh
{
    private static readonly Color Base = new(1f, 0.95f, 0.6f, 0.95f);
    private static readonly Color Tip = new(1f, 0.35f, 0.05f, 0.75f);

    private readonly int _strips;

    public FlameMesh(int columns)
    {
        _strips = columns - 1;
        Mesh = new Mesh
        {
            vertices = new Vector3[_strips * 4],
            colors = new Color[_strips * 4],
            triangles = new int[_strips * 6],
        };
        for (var k = 0; k < _strips; k++)
        {
            var v = k * 4;
            Mesh.colors[v] = Base;
            Mesh.colors[v + 1] = Base;
            Mesh.colors[v + 2] = Tip;
            Mesh.colors[v + 3] = Tip;
            var t = k * 6;
            Mesh.triangles[t] = v;
            Mesh.triangles[t + 1] = v + 1;
            Mesh.triangles[t + 2] = v + 2;
            Mesh.triangles[t + 3] = v;
            Mesh.triangles[t + 4] = v + 2;
            Mesh.triangles[t + 5] = v + 3;
        }
    }

    public Mesh Mesh { get; }

    private static float Flicker(int column, float amount) =>
        1f - amount * (0.5f + 0.5f * MathF.Sin(column * 1.7f + Time.TimeSinceStart * 23f));

    /// <summary>
    /// Strip k spans columns k and k + 1 from the nozzle line <paramref name="bottom"/> to their tops. The tops
    /// flicker downwards only, by up to <paramref name="flicker"/> of their length, so the flame never shows
    /// past what cuts it; neighbouring strips share their column's top.
    /// </summary>
    public void Update(ReadOnlySpan<Vector2> tops, float bottom, float flicker)
    {
        for (var k = 0; k < _strips; k++)
        {
            var v = k * 4;
            var a = tops[k];
            var b = tops[k + 1];
            var ha = bottom + (a.Y - bottom) * Flicker(k, flicker);
            var hb = bottom + (b.Y - bottom) * Flicker(k + 1, flicker);
            Mesh.vertices[v] = new Vector3(a.X, bottom, 0f);
            Mesh.vertices[v + 1] = new Vector3(b.X, bottom, 0f);
            Mesh.vertices[v + 2] = new Vector3(b.X, hb, 0f);
            Mesh.vertices[v + 3] = new Vector3(a.X, ha, 0f);
        }

        Mesh.MarkChanged();
    }
}
