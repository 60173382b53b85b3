using System.Numerics;

namespace Linefall.Engine;

/// <summary>
/// One or more closed outlines (local points). Concave outlines are split into convex pieces, and pieces with
/// more corners than the physics library allows are split again. Template field: _paths (list of point arrays).
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    [SerializeField] private List<Vector2[]> _paths = new();

    public int pathCount
    {
        get => _paths.Count;
        set
        {
            value = Math.Max(0, value);
            while (_paths.Count > value) _paths.RemoveAt(_paths.Count - 1);
            while (_paths.Count < value) _paths.Add(Array.Empty<Vector2>());
            MarkShapeDirty();
        }
    }

    /// <summary>The first outline (a copy); setting it replaces all outlines with this one.</summary>
    public Vector2[] points
    {
        get => _paths.Count > 0 ? (Vector2[])_paths[0].Clone() : Array.Empty<Vector2>();
        set
        {
            _paths.Clear();
            _paths.Add(value == null ? Array.Empty<Vector2>() : (Vector2[])value.Clone());
            MarkShapeDirty();
        }
    }

    public Vector2[] GetPath(int index) => (Vector2[])_paths[index].Clone();

    public void SetPath(int index, IReadOnlyList<Vector2> path)
    {
        if (index < 0) throw new ArgumentOutOfRangeException(nameof(index));
        while (_paths.Count <= index) _paths.Add(Array.Empty<Vector2>());
        var copy = new Vector2[path.Count];
        for (var i = 0; i < copy.Length; i++) copy[i] = path[i];
        _paths[index] = copy;
        MarkShapeDirty();
    }

    public int GetTotalPointCount()
    {
        var n = 0;
        foreach (var p in _paths) n += p.Length;
        return n;
    }

    internal override void BuildShapes(ShapeBuilder builder)
    {
        foreach (var path in _paths)
        {
            if (path.Length >= 3) builder.AddPolygon(path, offset);
        }
    }
}
