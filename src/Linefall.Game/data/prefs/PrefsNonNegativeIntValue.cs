using System.Globalization;
using Linefall.Engine;
using Linefall.Engine.Storage;

namespace Core.Prefs;

/// <summary>A stored integer that never goes below zero: a negative write is logged and refused.</summary>
public class PrefsNonNegativeIntValue : PersistentValue<int>
{
    public PrefsNonNegativeIntValue(string key, int defaultValue = 0)
        : base(key, defaultValue, Read, Write)
    {
    }

    public override bool SetValue(int value)
    {
        if (value < 0)
        {
            Log.Error("Attempt to set negative value | Key: " + Key + " | Value: " + value.ToString(CultureInfo.InvariantCulture));
            return false;
        }

        return base.SetValue(value);
    }

    /// <summary>Adds <paramref name="delta"/> to the cached value; refused when the sum would be negative.</summary>
    public bool AddValue(int delta) => SetValue(_currentValue + delta);

    private static int Read(string key, int defaultValue) => PreferenceStore.Current.GetInt(key, defaultValue);

    private static void Write(string key, int value)
    {
        var store = PreferenceStore.Current;
        store.SetInt(key, value);
        store.Save();
    }
}
