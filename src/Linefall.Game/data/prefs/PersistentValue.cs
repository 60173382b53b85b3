namespace Core.Prefs;

/// <summary>
/// One stored value with a cached copy. The store is read once, at construction (or on
/// <see cref="RefreshValue"/>); reads are served from the cache, so per-frame code may read freely.
/// A write goes to the store (and is flushed) only when the value really changes.
/// </summary>
public class PersistentValue<T>
{
    private readonly Func<string, T, T> _getValue;
    private readonly Action<string, T> _setValue;
    protected readonly string Key;
    protected readonly T DefaultValue;

    /// <summary>Called with the new value after a change.</summary>
    public event Action<T>? OnChange;

    protected T _currentValue;

    public PersistentValue(string key, T defaultValue, Func<string, T, T> getValue, Action<string, T> setValue)
    {
        Key = key ?? throw new ArgumentNullException(nameof(key));
        DefaultValue = defaultValue;
        _getValue = getValue ?? throw new ArgumentNullException(nameof(getValue));
        _setValue = setValue ?? throw new ArgumentNullException(nameof(setValue));
        _currentValue = RefreshValue();
    }

    /// <summary>Reads the store again and caches what it holds (or the default).</summary>
    public T RefreshValue()
    {
        _currentValue = _getValue(Key, DefaultValue);
        return _currentValue;
    }

    public T GetValue() => _currentValue;

    /// <summary>Stores <paramref name="value"/> when it differs from the cached one. Always true here.</summary>
    public virtual bool SetValue(T value)
    {
        if (EqualityComparer<T>.Default.Equals(value, _currentValue)) return true;
        _setValue(Key, value);
        _currentValue = value;
        OnChange?.Invoke(value);
        return true;
    }

    /// <summary>Removes the key from the store; the cached value stays until <see cref="RefreshValue"/>.</summary>
    public void Delete() => Linefall.Engine.Storage.PreferenceStore.Current.DeleteKey(Key);
}
