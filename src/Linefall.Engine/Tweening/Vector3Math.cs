/*
 * Does the componentwise Vector3 arithmetic behind a ValueTween, stateless and shareable through
 * Instance.
 */
using System.Numerics;

namespace Linefall.Engine.Tweening;

internal sealed class Vector3Math : ValueMath<Vector3>
{
    public static readonly Vector3Math Instance = new();

    /// <summary>
    /// t is not clamped, so an eased 1.1 overshoots: 0 to 10 gives 11.
    /// </summary>
    public override Vector3 Lerp(Vector3 from, Vector3 to, float t) => from * (1f - t) + to * t;
    public override Vector3 Add(Vector3 x, Vector3 y) => x + y;
    public override Vector3 Subtract(Vector3 x, Vector3 y) => x - y;
    public override Vector3 Scale(Vector3 x, float k) => x * k;
    public override Vector3 FromOffset(Vector3 offset) => offset;
}
