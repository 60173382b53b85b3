namespace Linefall.Engine;

/// <summary>A circle; its radius is scaled by the larger of the transform's x and y scale. Template field: _radius.</summary>
public sealed class CircleCollider2D : Collider2D
{
    [SerializeField] private float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Max(0.0001f, value);
            MarkShapeResized();
        }
    }

    internal override bool ResizesInPlace => true;

    internal override void BuildShapes(ShapeBuilder builder) => builder.AddCircle(offset, _radius);
}
