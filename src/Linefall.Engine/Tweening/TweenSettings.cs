namespace Linefall.Engine.Tweening;

/// <summary>Fluent settings for every tween; each returns the tween itself, with its own type.</summary>
public static class TweenSettings
{
    /// <summary>Sets the ease. On a sequence it reshapes the whole timeline.</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting (inside a sequence: shifts the tween later).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (tween.IsNested) Log.Warning("Tweening: SetDelay on a tween already inside a sequence has no effect on its place");
        tween.Delay = seconds;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> loops (-1 = forever; 0 counts as 1).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (tween.IsNested) Log.Warning("Tweening: SetLoops on a tween already inside a sequence is ignored");
        else tween.SetLoopsCore(loops, loopType);
        return tween;
    }

    /// <summary>Advance with unscaled (real) time instead of the scaled game time.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled) where T : Tween
    {
        tween.IsUnscaled = unscaled;
        return tween;
    }

    /// <summary>Whether the tween is killed when it completes (default true).</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill) where T : Tween
    {
        tween.AutoKill = autoKill;
        return tween;
    }

    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>
    /// Ties the tween to <paramref name="owner"/>: when the owner is an <see cref="ITweenLinkTarget"/>
    /// that reports itself dead, the tween is killed (not completed) on the next tick. A nested tween
    /// whose owner died is no longer rendered by its sequence.
    /// </summary>
    public static T SetLink<T>(this T tween, object? owner) where T : Tween
    {
        tween.LinkOwner = owner;
        tween.LinkLife = owner is ITweenLinkTarget link ? link.Life : 0;
        return tween;
    }

    /// <summary>Fired once, when the tween first starts (after its delay).</summary>
    public static T OnStart<T>(this T tween, Action? action) where T : Tween
    {
        tween.StartCallback = action;
        return tween;
    }

    /// <summary>Fired after every frame in which the tween moved, once its values are set.</summary>
    public static T OnUpdate<T>(this T tween, Action? action) where T : Tween
    {
        tween.UpdateCallback = action;
        return tween;
    }

    /// <summary>Fired at the end of every loop (also the last).</summary>
    public static T OnStepComplete<T>(this T tween, Action? action) where T : Tween
    {
        tween.StepCompleteCallback = action;
        return tween;
    }

    /// <summary>Fired once when the tween reaches its end (never for infinite loops).</summary>
    public static T OnComplete<T>(this T tween, Action? action) where T : Tween
    {
        tween.CompleteCallback = action;
        return tween;
    }

    /// <summary>Fired when the tween is killed, also by auto-kill after completing.</summary>
    public static T OnKill<T>(this T tween, Action? action) where T : Tween
    {
        tween.KillCallback = action;
        return tween;
    }
}
