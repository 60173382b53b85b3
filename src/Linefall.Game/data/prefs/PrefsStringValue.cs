/*
 * Supplies the store's text read and write to the caching base, so GetValue answers from memory.
 */
using Linefall.Engine.Storage;

namespace Core.Prefs;

/// <summary>A stored text; a missing key reads as the default text.</summary>
public class PrefsStringValue : PersistentValue<string>
{
    public PrefsStringValue(string key, string defaultValue = "")
        : base(key, defaultValue, Read, Write)
    {
    }

    private static string Read(string key, string defaultValue) => PreferenceStore.Current.GetString(key, defaultValue);

    /// <summary>
    /// The base compares text ordinally, so changing "a" to "A" reaches this write.
    /// </summary>
    private static void Write(string key, string value)
    {
        var store = PreferenceStore.Current;
        store.SetString(key, value);
        store.Save();
    }
}
