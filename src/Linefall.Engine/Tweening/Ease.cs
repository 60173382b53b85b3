namespace Linefall.Engine.Tweening;

/// <summary>
/// Easing curves. Value tweens use <see cref="Tweens.DefaultEase"/> (<see cref="OutQuad"/>) unless
/// one is set; sequences and shakes run linearly unless one is set.
/// </summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InCirc,
    OutCirc,
    InOutCirc,
    InBack,
    OutBack,
    InOutBack,
    InBounce,
    OutBounce,
    InOutBounce,
}
