using System.Globalization;
using System.Numerics;
using Linefall.Engine;

namespace Levels;

/// <summary>
/// The "balls left" number that pops out of a connector or a cup when balls pass: a copy of a hidden label,
/// placed one unit above it, that grows, rises, fades and goes away (about a second in all). A new number
/// replaces the one before it (its owner passes that one in), so a stream of balls shows one readable count that
/// keeps changing instead of a pile of numbers on top of each other. The copies come from the owner's pool and
/// move by themselves (<see cref="FloatingCounterMotion"/>), so a number costs no clone and no tween once the pool
/// has one.
/// </summary>
public static class FloatingCounter
{
    /// <summary>Numbers of one owner parked at most (one shows at a time; a few may still be fading).</summary>
    public const int PoolCapacity = 4;

    /// <summary>The pool of numbers of <paramref name="template"/>, made once per owner.</summary>
    public static GameObjectPool PoolFor(TextLabel template) => new(template.gameObject, PoolCapacity);

    /// <summary>
    /// Shows <paramref name="count"/> floating up from the pool's template, removing <paramref name="previous"/> (the
    /// owner's last number) if it is still on screen; at its largest the copy has <paramref name="scale"/>, or the
    /// template's scale when none is given.
    /// </summary>
    public static GameObject Spawn(GameObjectPool pool, int count, GameObject? previous, Vector3? scale = null)
    {
        if (previous.IsAlive() && !previous!.IsDestroyPending && !previous.IsParked) GameObjectPool.Recycle(previous);
        var template = pool.Template;
        var copy = pool.Take(template.transform.position + Vector3.UnitY, template.transform.localRotation);
        copy.SetActive(true);
        var label = copy.GetComponent<TextLabel>()!;
        label.text = count.ToString(CultureInfo.InvariantCulture);
        var motion = copy.GetComponent<FloatingCounterMotion>() ?? copy.AddComponent<FloatingCounterMotion>();
        motion.Play(label, scale ?? template.transform.localScale, template.GetComponent<TextLabel>()?.color ?? label.color);
        return copy;
    }
}
