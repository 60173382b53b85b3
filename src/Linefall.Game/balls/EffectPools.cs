using System.Numerics;
using Linefall.Engine;

namespace Balls;

/// <summary>
/// The effect pools of one spawner (a pop, a gate's puff): one <see cref="GameObjectPool"/> per effect template
/// it plays, so an effect played again and again is cloned a few times and then reused.
/// </summary>
public sealed class EffectPools
{
    private readonly List<GameObjectPool> _pools = new(2);

    /// <summary>
    /// The effect of <paramref name="template"/> at a world position and rotation (a root object), playing from its
    /// next start, in the template's colours as they are now (spawners tint templates and copies between plays).
    /// </summary>
    public BallParticleEffect? Spawn(BallParticleEffect? template, Vector3 position, Quaternion rotation)
    {
        if (template == null || template.IsDestroyed) return null;
        var effect = PoolOf(template.gameObject).Take(position, rotation).GetComponent<BallParticleEffect>();
        if (effect == null) return null;
        effect.startColorMin = template.startColorMin;
        effect.startColorMax = template.startColorMax;
        return effect;
    }

    /// <summary>Clones copies of <paramref name="template"/>, discs built, until <paramref name="count"/> wait in its pool.</summary>
    public void Fill(BallParticleEffect? template, int count)
    {
        if (template == null || template.IsDestroyed) return;
        PoolOf(template.gameObject).Fill(count, copy => copy.GetComponent<BallParticleEffect>()?.Prepare());
    }

    private GameObjectPool PoolOf(GameObject template)
    {
        for (var i = 0; i < _pools.Count; i++)
        {
            if (ReferenceEquals(_pools[i].Template, template)) return _pools[i];
        }

        var pool = new GameObjectPool(template);
        _pools.Add(pool);
        return pool;
    }
}
