namespace Linefall.Engine.Tweening;

/// <summary>
/// A timeline of tweens, intervals and callbacks. <see cref="Append"/> places an item at the current
/// end, <see cref="Join"/> at the start of the last placed item, <see cref="Insert"/> at a given time.
/// Nested tweens are driven by the sequence (a nested tween's delay shifts it inside the sequence;
/// a nested tween that loops forever is played once). Callbacks fire when the play head crosses their
/// time, in either direction, also when one frame jumps past several of them.
/// The sequence's own ease (linear unless set) reshapes the whole timeline. Items must be added
/// before the sequence starts.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<SequenceItem> _items = new();
    private double _minDuration;
    private double _lastPlacedTime;

    public Sequence()
    {
        Ease = Ease.Linear;
    }

    /// <summary>The end of the last item or interval.</summary>
    public override float Duration
    {
        get
        {
            var d = _minDuration;
            foreach (var item in _items) d = Math.Max(d, item.End);
            return (float)d;
        }
    }

    /// <summary>Number of tweens and callbacks in the sequence.</summary>
    public int ItemCount => _items.Count;

    public Sequence Append(Tween tween) => Place(Duration, tween);

    /// <summary>Adds at the start, pushing everything else later by the tween's length.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (!CanAdd(tween)) return this;
        Shift(tween.Delay + tween.FullDuration);
        return Place(0, tween);
    }

    /// <summary>Plays <paramref name="tween"/> together with the last appended, joined or inserted item.</summary>
    public Sequence Join(Tween tween) => Place(_lastPlacedTime, tween);

    public Sequence Insert(float atTime, Tween tween) => Place(Math.Max(0f, atTime), tween);

    public Sequence AppendInterval(float seconds)
    {
        if (!CanChange()) return this;
        _minDuration = Duration + Math.Max(0f, seconds);
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        if (!CanChange()) return this;
        var s = Math.Max(0f, seconds);
        var d = Duration;
        Shift(s);
        _minDuration = d + s;
        return this;
    }

    public Sequence AppendCallback(Action callback) => PlaceCallback(Duration, callback);

    public Sequence InsertCallback(float atTime, Action callback) => PlaceCallback(Math.Max(0f, atTime), callback);

    private Sequence Place(double time, Tween tween)
    {
        if (!CanAdd(tween)) return this;
        tween.Manager?.Detach(tween);
        tween.Manager = null;
        tween.Parent = this;
        if (tween.Loops < 0)
        {
            Log.Warning("Tweening: a tween that loops forever cannot be nested; it plays once");
            tween.SetLoopsCore(1, tween.LoopType);
        }

        AddSorted(new SequenceItem(time, tween, null));
        _lastPlacedTime = time;
        return this;
    }

    private Sequence PlaceCallback(double time, Action callback)
    {
        if (callback == null || !CanChange()) return this;
        AddSorted(new SequenceItem(time, null, callback));
        _lastPlacedTime = time;
        return this;
    }

    private void AddSorted(SequenceItem item)
    {
        var i = _items.Count;
        while (i > 0 && _items[i - 1].Start > item.Start) i--;
        _items.Insert(i, item);
    }

    private void Shift(double seconds)
    {
        foreach (var item in _items) item.InsertTime += seconds;
        _minDuration += seconds;
        _lastPlacedTime += seconds;
    }

    private bool CanChange()
    {
        if (!IsActive)
        {
            Log.Warning("Tweening: cannot add to a killed sequence");
            return false;
        }

        if (HasStarted)
        {
            Log.Warning("Tweening: cannot add to a sequence that has already started");
            return false;
        }

        return true;
    }

    private bool CanAdd(Tween? tween)
    {
        if (!CanChange()) return false;
        if (tween == null)
        {
            Log.Warning("Tweening: cannot add a missing tween to a sequence");
            return false;
        }

        string? problem = null;
        if (!tween.IsActive) problem = "it was killed";
        else if (tween.Parent != null) problem = "it is already in a sequence";
        else if (tween.HasStarted) problem = "it has already started";
        else
        {
            for (Tween? t = this; t != null; t = t.Parent)
            {
                if (ReferenceEquals(t, tween)) problem = "a sequence cannot contain itself";
            }
        }

        if (problem == null) return true;
        Log.Warning($"Tweening: tween not added to the sequence: {problem}");
        return false;
    }

    internal override void RenderSpan(long loop, double from, double to, bool inclusive, bool innerCallbacks)
    {
        double d = Duration;
        var a = Shown(loop, from, d);
        var b = Shown(loop, to, d);
        // Moving forward onto the end reaches every item's end, whatever rounding its own end time carries.
        if (b >= d && b > a) b = double.PositiveInfinity;
        RenderItems(a, b, inclusive, innerCallbacks);
    }

    internal override void RenderInstant(bool toEnd, bool inclusive, bool innerCallbacks)
    {
        if (toEnd) RenderItems(0, 0, inclusive, innerCallbacks);
        else RenderStart();
    }

    internal override void RenderStart()
    {
        for (var i = _items.Count - 1; i >= 0; i--) _items[i].Tween?.RewindSilently();
    }

    internal override void OnLoopRestart() => RenderStart();

    internal override void OnLoopEndReenteredBackwards(long loop)
    {
        RenderStart();
        RenderSpan(loop, 0, Duration, true, false);
    }

    internal override void OnKilled()
    {
        foreach (var item in _items) item.Tween?.KillCore(true);
    }

    private double Shown(long loop, double local, double d)
    {
        var v = ShownLoopTime(loop, local, d);
        if (Ease != Ease.Linear && d > 0) v = d * EaseFunctions.Evaluate(Ease, (float)(v / d));
        return Math.Clamp(v, 0, d);
    }

    /// <summary>
    /// Plays the items the play head crosses going from <paramref name="a"/> to <paramref name="b"/>
    /// (sequence time). Forward, items are visited in start order; backward, in reverse.
    /// </summary>
    private void RenderItems(double a, double b, bool inclusive, bool inner)
    {
        if (b > a || (b == a && inclusive))
        {
            for (var i = 0; i < _items.Count; i++)
            {
                var item = _items[i];
                var s = item.Start;
                var e = item.End;
                var hit = s <= b && (inclusive ? e >= a : e > a);
                if (!hit) continue;
                PlayItem(item, b - s, inner, backward: false);
                if (!IsActive) return;
            }
        }
        else if (b < a)
        {
            for (var i = _items.Count - 1; i >= 0; i--)
            {
                var item = _items[i];
                var s = item.Start;
                var e = item.End;
                if (!(s < a && e >= b)) continue;
                PlayItem(item, b - s, inner, backward: true);
                if (!IsActive) return;
            }
        }
    }

    private static void PlayItem(SequenceItem item, double localTime, bool inner, bool backward)
    {
        if (item.Callback != null)
        {
            if (inner) item.Callback();
            return;
        }

        var tween = item.Tween!;
        if (!tween.IsActive || !tween.IsLinkAlive) return;
        tween.MoveTo(Math.Clamp(localTime, 0, item.Length), inner, inner, fireComplete: false, backwardHint: backward);
    }
}
