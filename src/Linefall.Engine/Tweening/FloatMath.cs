/*
 * Supplies float arithmetic to the generic tweens; for finite values Lerp gives exactly the end
 * value at t = 1, and offsets use only X.
 */
using System.Numerics;

namespace Linefall.Engine.Tweening;

internal sealed class FloatMath : ValueMath<float>
{
    public static readonly FloatMath Instance = new();

    public override float Lerp(float from, float to, float t) => from * (1f - t) + to * t;
    public override float Add(float x, float y) => x + y;
    public override float Subtract(float x, float y) => x - y;
    public override float Scale(float x, float k) => x * k;
    public override float FromOffset(Vector3 offset) => offset.X;
}
