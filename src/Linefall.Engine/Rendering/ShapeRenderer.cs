using System.Numerics;

namespace Linefall.Engine;

public enum ShapeKind
{
    /// <summary>A flat disc.</summary>
    Circle,

    /// <summary>A lit ball (a pre-shaded sphere sprite tinted by the colour).</summary>
    Sphere,

    Rectangle,
    RoundedRectangle,

    /// <summary>A flat ring of <see cref="ShapeRenderer.outlineWidth"/>.</summary>
    Ring,
}

/// <summary>A simple shape centred on the object, in the object's local x-y plane, scaled with it.</summary>
public sealed class ShapeRenderer : Renderer
{
    public ShapeKind shape = ShapeKind.Sphere;

    /// <summary>Width and height in local units (the diameter for circles and spheres).</summary>
    public Vector2 size = Vector2.One;

    public Color outlineColor = Color.Clear;
    public float outlineWidth;

    /// <summary>Corner radius of rounded rectangles, in local units.</summary>
    public float cornerRadius = 0.2f;
}
