using System.Numerics;
using Linefall.Engine;

namespace Mechanics;

/// <summary>
/// Draws a mover's path as a thin flat strip behind the chunk (z = 2), one position per path vertex.
/// </summary>
public sealed class ObstacleMoverVisualizer : Component
{
    public const float LineZ = 2f;

    /// <summary>The renderer the strip is built into (on this object, or a child).</summary>
    public MeshRenderer? lineRenderer;

    public float width = 0.15f;

    private Vector3[] _positions = Array.Empty<Vector3>();

    /// <summary>The line's positions, in this object's space.</summary>
    public IReadOnlyList<Vector3> Positions => _positions;

    protected override void Start()
    {
        var path = GetComponent<MovementPath>();
        lineRenderer ??= GetComponent<MeshRenderer>();
        if (path == null || lineRenderer == null)
        {
            Log.Error($"ObstacleMoverVisualizer \"{name}\" needs a MovementPath and a MeshRenderer");
            return;
        }

        var vertices = path.Curve.Vertices;
        _positions = new Vector3[vertices.Count];
        for (var i = 0; i < vertices.Count; i++) _positions[i] = new Vector3(vertices[i].X, vertices[i].Y, LineZ);
        var own = lineRenderer.transform;
        var local = _positions.Select(p => own == transform ? p : own.InverseTransformPoint(transform.TransformPoint(p))).ToArray();
        lineRenderer.mesh = StripMesh.Build(local, width);
        lineRenderer.lit = false;
    }
}
