using Linefall.Engine;
using Linefall.Engine.Tweening;

namespace Mechanics;

/// <summary>Removes its object <see cref="DestroyIn"/> seconds after it starts (effects left behind in the level).</summary>
public sealed class AutoDestroyIn : Component
{
    public float DestroyIn = 1f;

    protected override void Start() =>
        Tweens.DelayedCall(Math.Max(0f, DestroyIn), () => GameObject.Destroy(gameObject)).SetLink(gameObject);
}
