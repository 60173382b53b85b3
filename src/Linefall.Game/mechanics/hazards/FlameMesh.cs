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

    /// <summary>Strip k spans columns k and k + 1 from the nozzle line <paramref name="bottom"/> to their tops.</summary>
    public void Update(ReadOnlySpan<Vector2> tops, float bottom, float flicker)
    {
        for (var k = 0; k < _strips; k++)
        {
            var v = k * 4;
            var a = tops[k];
            var b = tops[k + 1];
            var wobble = 1f + flicker * MathF.Sin(k * 1.7f + Time.TimeSinceStart * 23f);
            Mesh.vertices[v] = new Vector3(a.X, bottom, 0f);
            Mesh.vertices[v + 1] = new Vector3(b.X, bottom, 0f);
            Mesh.vertices[v + 2] = new Vector3(b.X, bottom + (b.Y - bottom) * wobble, 0f);
            Mesh.vertices[v + 3] = new Vector3(a.X, bottom + (a.Y - bottom) * wobble, 0f);
        }

        Mesh.MarkChanged();
    }
}
