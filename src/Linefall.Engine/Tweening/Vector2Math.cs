/*
 * Does the componentwise Vector2 arithmetic behind a ValueTween, holding no state, so tweens can
 * share Instance.
 */
using System.Numerics;

namespace Linefall.Engine.Tweening;

internal sealed class Vector2Math : ValueMath<Vector2>
{
    public static readonly Vector2Math Instance = new();

    public override Vector2 Lerp(Vector2 from, Vector2 to, float t) => from * (1f - t) + to * t;
    public override Vector2 Add(Vector2 x, Vector2 y) => x + y;
    public override Vector2 Subtract(Vector2 x, Vector2 y) => x - y;
    public override Vector2 Scale(Vector2 x, float k) => x * k;
    /// <summary>
    /// Drops Z: an offset of (3, 4, 5) becomes (3, 4).
    /// </summary>
    public override Vector2 FromOffset(Vector3 offset) => new(offset.X, offset.Y);
}
