/*
 * Keeps a fixed-length array in step with a store that it reaches only through two delegates, one
 * reading and one writing a single element. The constructor fills the cache through RefreshValues,
 * and GetValueAt then answers from that cache. SetValueAt passes a changed element to the store,
 * the cache and the listeners, in that order.
 */
namespace Core.Prefs;

/// <summary>A fixed number of stored elements under one key prefix, cached like <see cref="PersistentValue{T}"/>.</summary>
public class PersistentArray<T>
{
    private readonly Func<string, int, T, T> _getElement;
    private readonly Action<string, int, T> _setElement;
    protected readonly string Key;
    protected readonly int Size;
    protected readonly T DefaultValue;

    /// <summary>Called with the index and the new value after an element changed.</summary>
    public event Action<int, T>? OnChange;

    private T[] _currentValues;

    public PersistentArray(string key, int size, T defaultValue, Func<string, int, T, T> getElement, Action<string, int, T> setElement)
    {
        // Zero is accepted: nothing is read, and CheckIndex then rejects every index.
        ArgumentOutOfRangeException.ThrowIfNegative(size);
        Key = key ?? throw new ArgumentNullException(nameof(key));
        Size = size;
        DefaultValue = defaultValue;
        _getElement = getElement ?? throw new ArgumentNullException(nameof(getElement));
        _setElement = setElement ?? throw new ArgumentNullException(nameof(setElement));
        _currentValues = RefreshValues();
    }

    /// <summary>Reads every element from the store again, from index 0 upward.</summary>
    public T[] RefreshValues()
    {
        var values = new T[Size];
        for (var i = 0; i < Size; i++) values[i] = _getElement(Key, i, DefaultValue);
        _currentValues = values;
        // The caller receives the cache array itself, not a copy.
        return values;
    }

    public T GetValueAt(int index)
    {
        CheckIndex(index);
        return _currentValues[index];
    }

    public bool SetValueAt(int index, T value)
    {
        CheckIndex(index);
        if (EqualityComparer<T>.Default.Equals(value, _currentValues[index])) return true;
        // The store comes first, so if the delegate throws, the cache keeps the old value and
        // OnChange stays silent.
        _setElement(Key, index, value);
        _currentValues[index] = value;
        OnChange?.Invoke(index, value);
        return true;
    }

    public void ResetValues()
    {
        // Elements already equal to the default are neither written nor announced.
        for (var i = 0; i < Size; i++) SetValueAt(i, DefaultValue);
    }

    public int GetSize() => Size;

    private void CheckIndex(int index)
    {
        if (index < 0 || index >= Size)
        {
            throw new IndexOutOfRangeException($"Index {index} is outside the stored array \"{Key}\" of size {Size}");
        }
    }
}
