/*
 * Supplies Color arithmetic to the generic tweens through one shared instance; Lerp leaves t
 * unclamped, and an offset becomes a Color whose fourth component is 0.
 */
using System.Numerics;

namespace Linefall.Engine.Tweening;

internal sealed class ColorMath : ValueMath<Color>
{
    public static readonly ColorMath Instance = new();

    public override Color Lerp(Color from, Color to, float t) => Color.LerpUnclamped(from, to, t);
    public override Color Add(Color x, Color y) => x + y;
    public override Color Subtract(Color x, Color y) => x - y;
    public override Color Scale(Color x, float k) => x * k;
    public override Color FromOffset(Vector3 offset) => new(offset.X, offset.Y, offset.Z, 0f);
}
