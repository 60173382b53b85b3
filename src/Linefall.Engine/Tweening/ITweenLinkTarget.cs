namespace Linefall.Engine.Tweening;

/// <summary>
/// An owner a tween can be linked to (<see cref="TweenSettings.SetLink{T}"/>). Once the owner
/// reports itself dead, its tweens are killed (without completing) on the manager's next tick.
/// </summary>
public interface ITweenLinkTarget
{
    bool IsAlive { get; }

    /// <summary>
    /// The owner's current life (a pooled object lives again after each park): a tween linked during an earlier
    /// life is dead too, so a reused object does not carry an old tween into its new use.
    /// </summary>
    int Life => 0;
}
