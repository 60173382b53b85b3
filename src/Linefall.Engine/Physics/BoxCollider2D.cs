/*
 * Hands the builder a four-corner polygon made from size and offset, through one array that each
 * build overwrites.
 */
using System.Numerics;

namespace Linefall.Engine;

/// <summary>A rectangle of <see cref="size"/> centred on the offset. Template field: _size.</summary>
public sealed class BoxCollider2D : Collider2D
{
    [SerializeField] private Vector2 _size = Vector2.One;
    private readonly Vector2[] _corners = new Vector2[4];

    public Vector2 size
    {
        get => _size;
        set
        {
            // The sign is dropped and zero raised, so the box keeps an area: (-2, 0) is stored as
            // (2, 0.0001).
            _size = new Vector2(MathF.Max(0.0001f, MathF.Abs(value.X)), MathF.Max(0.0001f, MathF.Abs(value.Y)));
            MarkShapeDirty();
        }
    }

    internal override void BuildShapes(ShapeBuilder builder)
    {
        var h = _size * 0.5f;
        var o = offset;
        // Counter-clockwise from the lower left (y up).
        _corners[0] = o + new Vector2(-h.X, -h.Y);
        _corners[1] = o + new Vector2(h.X, -h.Y);
        _corners[2] = o + new Vector2(h.X, h.Y);
        _corners[3] = o + new Vector2(-h.X, h.Y);
        builder.AddPolygon(_corners);
    }
}
