/*
 * Turns a mesh into coloured world-space triangles for the shared batch. Draw first transforms and
 * shades the vertices into scratch arrays, then walks the index list and sends the surviving
 * triangles on. NormalsOf supplies the normals, and whether they are the mesh's own array decides
 * between culling and two-sided lighting. The scratch arrays are shared by successive draws, so
 * their contents hold only within one call.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Linefall.Engine;

namespace Linefall.Desktop.Rendering;

/// <summary>
/// Draws <see cref="MeshRenderer"/>s. Lit meshes get per-vertex light from one directional light (soft
/// ambient, diffuse, a small specular), computed on the CPU; triangles facing away from the camera are
/// dropped, so a tube shows its near side whatever its winding. A mesh without normals gets smooth ones
/// derived once per mesh version; as their side depends on the winding, such meshes are lit from both
/// sides and not culled.
/// </summary>
public sealed class MeshDrawer
{
    /// <summary>
    /// Points from the surface to the light, so Shade can use the dot product without negating it.
    /// </summary>
    private static readonly Vector3 TowardLight = Vector3.Normalize(new Vector3(-0.45f, 0.6f, -0.65f));

    private readonly WorldBatch _batch;
    /// <summary>
    /// Weak keys let a cached entry go once its mesh is no longer referenced elsewhere.
    /// </summary>
    private readonly ConditionalWeakTable<Mesh, MeshNormals> _normals = new();
    private Raylib_cs.Color[] _lit = Array.Empty<Raylib_cs.Color>();
    private Vector3[] _world = Array.Empty<Vector3>();
    private Vector3[] _worldNormals = Array.Empty<Vector3>();

    public MeshDrawer(WorldBatch batch)
    {
        _batch = batch;
    }

    public void Draw(MeshRenderer renderer, Engine.Camera camera)
    {
        var mesh = renderer.mesh;
        if (mesh == null || mesh.VertexCount == 0 || mesh.TriangleIndexCount < 3) return;
        var n = mesh.VertexCount;
        // The three arrays grow together and never shrink, so slots from n upwards may hold an
        // earlier mesh's data.
        if (_world.Length < n)
        {
            _world = new Vector3[n];
            _worldNormals = new Vector3[n];
            _lit = new Raylib_cs.Color[n];
        }

        var m = renderer.transform.localToWorldMatrix;
        var tint = renderer.EffectiveColor;
        var normals = renderer.lit ? NormalsOf(mesh) : null;
        // NormalsOf hands back the mesh's own array only when its length fits; computed normals
        // are a different array, which turns culling off.
        var cull = normals != null && ReferenceEquals(normals, mesh.normals);
        var cameraPos = camera.transform.position;
        var viewDir = camera.transform.forward;
        for (var i = 0; i < n; i++)
        {
            _world[i] = Vector3.Transform(mesh.vertices[i], m);
            var baseColor = mesh.colors != null && i < mesh.colors.Length ? mesh.colors[i] * tint : tint;
            if (normals == null)
            {
                _lit[i] = WorldBatch.ToRaylib(baseColor);
                continue;
            }

            var wn = Vector3.TransformNormal(normals[i], m);
            // A normal that collapses to nearly zero, for instance under a zero scale, would
            // normalise to NaN; it faces the viewer instead.
            wn = wn.LengthSquared() > 1e-12f ? Vector3.Normalize(wn) : -viewDir;
            _worldNormals[i] = wn;
            var toEye = ToCamera(camera, cameraPos, viewDir, _world[i]);
            if (!cull && Vector3.Dot(wn, toEye) < 0f) wn = -wn;
            _lit[i] = WorldBatch.ToRaylib(Shade(baseColor, wn, toEye));
        }

        var tris = mesh.triangles;
        var indexCount = mesh.TriangleIndexCount;
        for (var t = 0; t + 2 < indexCount; t += 3)
        {
            int a = tris[t], b = tris[t + 1], c = tris[t + 2];
            // The cast turns a negative index into a huge one, so one comparison rejects both ends
            // and keeps stale slots from being read.
            if ((uint)a >= n || (uint)b >= n || (uint)c >= n) continue;
            if (cull)
            {
                var faceNormal = _worldNormals[a] + _worldNormals[b] + _worldNormals[c];
                var centre = (_world[a] + _world[b] + _world[c]) / 3f;
                // Only the sign matters, so the summed normals need no normalising; an edge-on
                // triangle, at exactly 0, is kept.
                if (Vector3.Dot(faceNormal, ToCamera(camera, cameraPos, viewDir, centre)) < 0f) continue;
            }

            _batch.Triangle(_world[a], _world[b], _world[c], _lit[a], _lit[b], _lit[c]);
        }
    }

    /// <summary>Direction from a point toward the eye.</summary>
    private static Vector3 ToCamera(Engine.Camera camera, Vector3 cameraPos, Vector3 viewDir, Vector3 p) =>
        camera.orthographic ? -viewDir : Vector3.Normalize(cameraPos - p);

    private static Engine.Color Shade(Engine.Color c, Vector3 normal, Vector3 toEye)
    {
        var diffuse = MathF.Max(0f, Vector3.Dot(normal, TowardLight));
        var half = Vector3.Normalize(TowardLight + toEye);
        var specular = MathF.Pow(MathF.Max(0f, Vector3.Dot(normal, half)), 32f) * 0.35f;
        // k runs from 0.45 unlit to 1.05 facing the light, so a channel of 1 is clamped even
        // without a highlight.
        var k = 0.45f + 0.6f * diffuse;
        return new Engine.Color(
            MathF.Min(1f, c.r * k + specular),
            MathF.Min(1f, c.g * k + specular),
            MathF.Min(1f, c.b * k + specular),
            c.a);
    }

    private Vector3[] NormalsOf(Mesh mesh)
    {
        if (mesh.normals != null && mesh.normals.Length == mesh.vertices.Length) return mesh.normals;
        // An edit to the vertices or triangles that changes neither the version nor the array
        // length keeps the old normals.
        if (_normals.TryGetValue(mesh, out var cached) && cached.Version == mesh.version && cached.Normals.Length == mesh.vertices.Length)
            return cached.Normals;
        var computed = MeshNormals.Compute(mesh);
        _normals.AddOrUpdate(mesh, computed);
        return computed.Normals;
    }
}
