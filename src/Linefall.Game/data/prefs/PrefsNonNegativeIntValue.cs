using System.Globalization;
using Linefall.Engine;
using Linefall.Engine.Storage;

namespace Core.Prefs;

/// <summary>
/// A stored integer that never goes below zero: a negative write is logged and refused. It can also have a
/// ceiling: a write above it stores the ceiling, and sums saturate there instead of wrapping round. A stored
/// number outside the range (a hand edit, a damaged file) is not taken as it is: below zero reads as the default,
/// above the ceiling as the ceiling, each with a log line.
/// </summary>
public class PrefsNonNegativeIntValue : PersistentValue<int>
{
    private readonly int _maxValue;

    public PrefsNonNegativeIntValue(string key, int defaultValue = 0, int maxValue = int.MaxValue)
        : base(key, defaultValue, (k, d) => ReadInRange(k, d, maxValue), Write)
    {
        _maxValue = maxValue;
    }

    public override bool SetValue(int value)
    {
        if (value < 0)
        {
            Log.Error("Attempt to set negative value | Key: " + Key + " | Value: " + value.ToString(CultureInfo.InvariantCulture));
            return false;
        }

        return base.SetValue(Math.Min(value, _maxValue));
    }

    /// <summary>Adds <paramref name="delta"/> to the cached value; refused when the sum would be negative, held at the ceiling above it.</summary>
    public bool AddValue(int delta) => SetValue((int)Math.Clamp((long)_currentValue + delta, int.MinValue, int.MaxValue));

    private static int ReadInRange(string key, int defaultValue, int maxValue)
    {
        var store = PreferenceStore.Current;
        var stored = store.GetInt(key, defaultValue);
        if (stored >= 0 && stored <= maxValue) return stored;
        var used = stored < 0 ? Math.Clamp(defaultValue, 0, maxValue) : maxValue;
        Log.Warning(string.Create(CultureInfo.InvariantCulture,
            $"Stored value out of range | Key: {key} | Value: {stored} | allowed 0 to {maxValue}; {used} is used"));
        if (store.HasKey(key)) store.SetInt(key, used); // saved with the next change
        return used;
    }

    private static void Write(string key, int value)
    {
        var store = PreferenceStore.Current;
        store.SetInt(key, value);
        store.Save();
    }
}
