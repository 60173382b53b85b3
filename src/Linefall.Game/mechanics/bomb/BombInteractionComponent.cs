using System.Numerics;
using Linefall.Engine;

namespace Mechanics;

/// <summary>Something a blast simply removes (a crate, a plank): its whole object is destroyed.</summary>
public sealed class BombInteractionComponent : Component, BombInteractable
{
    public void OnBombExplosion(Vector2 bombPosition) => GameObject.Destroy(gameObject);
}
