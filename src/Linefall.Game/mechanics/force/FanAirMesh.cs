using System.Numerics;
using Linefall.Engine;

namespace Mechanics;

/// <summary>
/// The fan's look: thin pale streaks rising through the air column, each one stopping where its part of the
/// column is cut short, so a player sees at once both that the air blows and how far it reaches. Arrays are
/// made once; <see cref="Update"/> only moves vertices.
/// </summary>
public sealed class FanAirMesh
{
    public const int Streaks = 14;
    private static readonly Color Streak = new(0.45f, 0.7f, 0.95f, 0.9f);

    public FanAirMesh()
    {
        Mesh = new Mesh
        {
            vertices = new Vector3[Streaks * 4],
            colors = new Color[Streaks * 4],
            triangles = new int[Streaks * 6],
        };
        for (var k = 0; k < Streaks; k++)
        {
            var v = k * 4;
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

    /// <summary>The top of the column above local <paramref name="x"/>, between the measured columns.</summary>
    public static float TopAt(ReadOnlySpan<Vector2> tops, float x)
    {
        if (x <= tops[0].X) return tops[0].Y;
        for (var i = 0; i + 1 < tops.Length; i++)
        {
            var a = tops[i];
            var b = tops[i + 1];
            if (x > b.X) continue;
            var f = b.X - a.X > 1e-5f ? (x - a.X) / (b.X - a.X) : 0f;
            return MathF.Min(a.Y + (b.Y - a.Y) * f, MathF.Min(a.Y, b.Y) + 0.5f * MathF.Abs(b.Y - a.Y));
        }

        return tops[^1].Y;
    }

    /// <param name="tops">the column tops, left to right, local</param>
    /// <param name="bottom">the local y the air leaves the fan</param>
    /// <param name="fullHeight">the column's full height, local</param>
    /// <param name="time">seconds since start (the streaks' phase)</param>
    public void Update(ReadOnlySpan<Vector2> tops, float bottom, float fullHeight, float time)
    {
        var left = tops[0].X;
        var right = tops[^1].X;
        var width = fullHeight * 0.01f + (right - left) * 0.006f;
        var length = fullHeight * 0.14f;
        for (var k = 0; k < Streaks; k++)
        {
            var v = k * 4;
            // Spread across the width with a fixed jitter, each streak at its own phase and speed.
            var x = left + (right - left) * ((k + 0.5f) / Streaks + 0.02f * MathF.Sin(k * 12.9898f));
            var top = TopAt(tops, x);
            var reach = MathF.Max(0f, top - bottom);
            // Phases and speeds scattered by a fixed pattern, so neighbouring streaks never move as a block.
            var phase = (time * (0.5f + 0.07f * (k * 7 % 5)) + (k * 0.7548f) % 1f) % 1f;
            var y0 = bottom + reach * phase;
            var y1 = MathF.Min(top, y0 + length);
            var fade = reach > 1e-3f ? 1f - phase : 0f;
            var c = Streak with { a = Streak.a * fade };
            Mesh.vertices[v] = new Vector3(x - width, y0, 0f);
            Mesh.vertices[v + 1] = new Vector3(x + width, y0, 0f);
            Mesh.vertices[v + 2] = new Vector3(x + width, y1, 0f);
            Mesh.vertices[v + 3] = new Vector3(x - width, y1, 0f);
            var colors = Mesh.colors!;
            for (var i = 0; i < 4; i++) colors[v + i] = c;
        }

        Mesh.MarkChanged();
    }
}
