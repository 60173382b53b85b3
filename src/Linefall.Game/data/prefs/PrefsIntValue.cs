/*
 * Supplies the store's integer read and write to the caching base, which runs Read during
 * construction and on each refresh.
 */
using Linefall.Engine.Storage;

namespace Core.Prefs;

/// <summary>A stored integer.</summary>
public class PrefsIntValue : PersistentValue<int>
{
    public PrefsIntValue(string key, int defaultValue = 0)
        : base(key, defaultValue, Read, Write)
    {
    }

    private static int Read(string key, int defaultValue) => PreferenceStore.Current.GetInt(key, defaultValue);

    private static void Write(string key, int value)
    {
        var store = PreferenceStore.Current;
        store.SetInt(key, value);
        // SetInt is followed by a flush for every changed value.
        store.Save();
    }
}
