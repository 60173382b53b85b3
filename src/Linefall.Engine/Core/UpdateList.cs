namespace Linefall.Engine;

/// <summary>
/// Components that get one kind of per-frame call. Removal leaves a hole that is swept after the walk,
/// so components may come and go while the list is being walked.
/// </summary>
internal sealed class UpdateList
{
    private readonly List<Component?> _items = new();
    private readonly Dictionary<Component, int> _index = new(ReferenceEqualityComparer.Instance);
    private int _holes;
    private int _walking;

    public int Count => _items.Count - _holes;

    /// <summary>Grows the list and its index to hold <paramref name="count"/> components without growing again.</summary>
    public void EnsureCapacity(int count)
    {
        _items.EnsureCapacity(count);
        _index.EnsureCapacity(count);
    }

    public void Add(Component c)
    {
        if (_index.ContainsKey(c)) return;
        _index[c] = _items.Count;
        _items.Add(c);
    }

    public void Remove(Component c)
    {
        if (!_index.Remove(c, out var i)) return;
        _items[i] = null;
        _holes++;
        if (_walking == 0) Sweep();
    }

    public void Walk(Action<Component> call)
    {
        _walking++;
        try
        {
            var n = _items.Count;
            for (var i = 0; i < n; i++)
            {
                var c = _items[i];
                if (c != null) call(c);
            }
        }
        finally
        {
            _walking--;
            if (_walking == 0) Sweep();
        }
    }

    private void Sweep()
    {
        if (_holes == 0 || _holes * 4 < _items.Count && _holes < 64) return;
        var w = 0;
        for (var r = 0; r < _items.Count; r++)
        {
            var c = _items[r];
            if (c == null) continue;
            _items[w] = c;
            _index[c] = w;
            w++;
        }

        _items.RemoveRange(w, _items.Count - w);
        _holes = 0;
    }
}
