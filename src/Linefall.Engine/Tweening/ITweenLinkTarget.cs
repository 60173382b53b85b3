namespace Linefall.Engine.Tweening;

/// <summary>
/// An owner a tween can be linked to (<see cref="TweenSettings.SetLink{T}"/>). Once the owner
/// reports itself dead, its tweens are killed (without completing) on the manager's next tick.
/// </summary>
public interface ITweenLinkTarget
{
    bool IsAlive { get; }
}
