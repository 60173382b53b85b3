using System.Numerics;

namespace Linefall.Engine.Tweening;

/// <summary>The arithmetic a value tween needs for one value type.</summary>
internal abstract class ValueMath<T>
{
    /// <summary>from·(1−t) + to·t, so t = 0 and t = 1 give the ends exactly.</summary>
    public abstract T Lerp(T from, T to, float t);

    public abstract T Add(T x, T y);

    public abstract T Subtract(T x, T y);

    public abstract T Scale(T x, float k);

    /// <summary>Projects a shake or punch offset onto this type.</summary>
    public abstract T FromOffset(Vector3 offset);
}
