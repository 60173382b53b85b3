/*
 * Supplies the store's float read and write to the caching base, which calls Write only when the
 * value differs from its cached copy.
 */
using Linefall.Engine.Storage;

namespace Core.Prefs;

/// <summary>A stored float.</summary>
public class PrefsFloatValue : PersistentValue<float>
{
    public PrefsFloatValue(string key, float defaultValue = 0f)
        : base(key, defaultValue, Read, Write)
    {
    }

    private static float Read(string key, float defaultValue) => PreferenceStore.Current.GetFloat(key, defaultValue);

    private static void Write(string key, float value)
    {
        var store = PreferenceStore.Current;
        store.SetFloat(key, value);
        // Flushes each changed value at once.
        store.Save();
    }
}
