namespace Linefall.Engine.Tweening;

/// <summary>
/// Holds the running top-level tweens and advances them once a frame. Tweens made by the
/// <see cref="Tweens"/> factories join <see cref="Current"/>; <see cref="Add{T}"/> moves a tween to
/// another manager. Tweens may be created, killed or completed from any callback during
/// <see cref="Tick"/>: new tweens start advancing on the next tick, killed ones are dropped at once.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> _tweens = new();
    private readonly List<Tween> _added = new();
    private bool _ticking;
    private long _tickCount;

    /// <summary>
    /// The manager the factories register with: the running runtime's <see cref="Runtime.Tweens"/>. With no runtime
    /// running it is a fresh manager that nothing ticks, so a tween made then never advances (as after a game's end).
    /// </summary>
    public static TweenManager Current => Runtime.Current?.Tweens ?? new TweenManager();

    /// <summary>Active tweens (not killed) registered here, paused ones included.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens) if (Owns(t)) n++;
            foreach (var t in _added) if (Owns(t)) n++;
            return n;
        }
    }

    /// <summary>Registers <paramref name="tween"/> here (leaving any other manager). Nested or killed tweens are refused.</summary>
    public T Add<T>(T tween) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.Manager == this) return tween;
        if (!tween.IsActive || tween.IsNested)
        {
            Log.Warning("Tweening: a killed or nested tween cannot be added to a manager");
            return tween;
        }

        tween.Manager?.Detach(tween);
        tween.Manager = this;
        if (!_ticking) _tweens.Add(tween);
        else if (!_tweens.Contains(tween) && !_added.Contains(tween)) _added.Add(tween);
        return tween;
    }

    /// <summary>
    /// Advances every tween by <paramref name="deltaTime"/>, or by <paramref name="unscaledDeltaTime"/>
    /// for tweens set to unscaled time. A tween whose link owner died is killed first. A tween whose
    /// callback throws is logged and killed; the others keep running.
    /// </summary>
    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        if (_ticking)
        {
            Log.Warning("Tweening: TweenManager.Tick called from inside a tick; ignored");
            return;
        }

        _ticking = true;
        _tickCount++;
        try
        {
            var n = _tweens.Count;
            for (var i = 0; i < n; i++)
            {
                var t = _tweens[i];
                if (!Owns(t) || t.LastTick == _tickCount) continue;
                t.LastTick = _tickCount;
                try
                {
                    if (!t.IsLinkAlive)
                    {
                        t.Kill();
                        continue;
                    }

                    t.Advance(t.IsUnscaled ? unscaledDeltaTime : deltaTime);
                }
                catch (Exception e)
                {
                    Log.Error($"Tweening: a tween callback threw {e.GetType().Name}: {e.Message}; the tween is killed");
                    t.KillCore(false);
                }
            }
        }
        finally
        {
            _ticking = false;
            Compact();
        }
    }

    /// <summary>Kills every tween here (completing each first when <paramref name="complete"/>).</summary>
    public void KillAll(bool complete = false) => KillWhere(_ => true, complete);

    /// <summary>Kills the tweens whose id or target equals <paramref name="targetOrId"/>; answers how many.</summary>
    public int Kill(object? targetOrId, bool complete = false) =>
        targetOrId == null ? 0 : KillWhere(t => Matches(t, targetOrId), complete);

    /// <summary>Kills the tweens that satisfy <paramref name="predicate"/>; answers how many.</summary>
    public int KillWhere(Func<Tween, bool> predicate, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        var killed = 0;
        foreach (var t in Snapshot())
        {
            if (!Owns(t) || !predicate(t)) continue;
            t.Kill(complete);
            killed++;
        }

        return killed;
    }

    /// <summary>Completes the tweens whose id or target equals <paramref name="targetOrId"/>; answers how many.</summary>
    public int Complete(object? targetOrId)
    {
        if (targetOrId == null) return 0;
        var n = 0;
        foreach (var t in Snapshot())
        {
            if (!Owns(t) || !Matches(t, targetOrId)) continue;
            t.Complete();
            n++;
        }

        return n;
    }

    /// <summary>True when an active tween here has <paramref name="targetOrId"/> as id or target.</summary>
    public bool IsTweening(object? targetOrId)
    {
        if (targetOrId == null) return false;
        foreach (var t in _tweens) if (Owns(t) && Matches(t, targetOrId)) return true;
        foreach (var t in _added) if (Owns(t) && Matches(t, targetOrId)) return true;
        return false;
    }

    internal void Detach(Tween tween)
    {
        if (tween.Manager == this) tween.Manager = null;
        if (_ticking) return; // dropped by Compact at the end of the tick
        _tweens.Remove(tween);
        _added.Remove(tween);
    }

    private bool Owns(Tween t) => t.IsActive && ReferenceEquals(t.Manager, this);

    private static bool Matches(Tween t, object key) => Equals(t.Id, key) || Equals(t.Target, key);

    private Tween[] Snapshot()
    {
        var all = new Tween[_tweens.Count + _added.Count];
        _tweens.CopyTo(all);
        _added.CopyTo(all, _tweens.Count);
        return all;
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _tweens.Count; r++)
        {
            var t = _tweens[r];
            if (Owns(t)) _tweens[w++] = t;
        }

        _tweens.RemoveRange(w, _tweens.Count - w);
        foreach (var t in _added)
        {
            if (Owns(t)) _tweens.Add(t);
        }

        _added.Clear();
    }
}
