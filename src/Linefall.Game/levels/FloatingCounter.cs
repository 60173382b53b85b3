using System.Globalization;
using System.Numerics;
using Linefall.Engine;
using Linefall.Engine.Tweening;

namespace Levels;

/// <summary>
/// The "balls left" number that pops out of a connector or a cup when balls pass: a copy of a hidden label,
/// placed one unit above it, that grows, rises, fades and removes itself (about a second in all). A new number
/// replaces the one before it (its owner passes that one in), so a stream of balls shows one readable count that
/// keeps changing instead of a pile of numbers on top of each other.
/// </summary>
public static class FloatingCounter
{
    /// <summary>
    /// Shows <paramref name="count"/> floating up from <paramref name="template"/>, removing
    /// <paramref name="previous"/> (the owner's last number) if it is still on screen; at its largest the copy has
    /// <paramref name="scale"/>, or the scale it was cloned with when none is given.
    /// </summary>
    public static GameObject Spawn(TextLabel template, int count, GameObject? previous, Vector3? scale = null)
    {
        if (previous.IsAlive() && !previous!.IsDestroyPending) GameObject.Destroy(previous);
        var clone = GameObject.Instantiate(template.gameObject, null, template.transform.position + Vector3.UnitY);
        var label = clone.GetComponent<TextLabel>()!;
        label.text = count.ToString(CultureInfo.InvariantCulture);
        clone.SetActive(true);

        var t = clone.transform;
        var s = scale ?? t.localScale;
        var p = t.position;
        var c = label.color;
        label.color = c.WithAlpha(0f);
        t.localScale = Vector3.Zero;
        Tweens.Sequence()
            .Append(t.TweenScale(s * 0.5f, 0.1f))
            .Join(t.TweenPosition(p + new Vector3(0f, 1f, 0f), 0.1f))
            .Join(label.TweenColor(c.WithAlpha(c.a - 0.5f), 0.1f))
            .Append(t.TweenScale(s, 0.5f))
            .Join(t.TweenPosition(p + new Vector3(0f, 2.5f, -1f), 0.5f))
            .Join(label.TweenColor(c, 0.2f))
            .Append(t.TweenScale(Vector3.Zero, 0.3f))
            .Join(t.TweenPosition(p + new Vector3(0f, 5f, 0f), 0.3f))
            .Join(label.TweenAlpha(0f, 0.3f))
            .SetEase(Ease.OutCubic)
            .SetDelay(0.1f)
            .SetLink(clone)
            .OnComplete(() => GameObject.Destroy(clone));
        return clone;
    }
}
