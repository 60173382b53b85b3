namespace Core.Prefs;

/// <summary>An open set of stored entries under one name prefix. It keeps no cache: every read goes to the store.</summary>
public class PersistentDictionary<TKey, TValue>
{
    private readonly Func<string, TKey, bool> _hasValue;
    private readonly Func<string, TKey, TValue> _getValue;
    private readonly Action<string, TKey, TValue> _setValue;
    protected readonly string Name;

    /// <summary>Called with the entry's key and value after a write.</summary>
    public event Action<TKey, TValue>? OnChange;

    public PersistentDictionary(string name, Func<string, TKey, bool> hasValue, Func<string, TKey, TValue> getValue, Action<string, TKey, TValue> setValue)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        _hasValue = hasValue ?? throw new ArgumentNullException(nameof(hasValue));
        _getValue = getValue ?? throw new ArgumentNullException(nameof(getValue));
        _setValue = setValue ?? throw new ArgumentNullException(nameof(setValue));
    }

    public bool HasValue(TKey key) => _hasValue(Name, key);

    public TValue GetValue(TKey key) => _getValue(Name, key);

    public bool SetValue(TKey key, TValue value)
    {
        if (HasValue(key) && EqualityComparer<TValue>.Default.Equals(GetValue(key), value)) return true;
        _setValue(Name, key, value);
        OnChange?.Invoke(key, value);
        return true;
    }
}
