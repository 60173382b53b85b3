using Linefall.Engine.Storage;

namespace Core.Prefs;

/// <summary>A stored flag: integer 1 or 0 under its key; any stored integer other than 0 reads as true.</summary>
public class PrefsBoolValue : PersistentValue<bool>
{
    public PrefsBoolValue(string key, bool defaultValue = false)
        : base(key, defaultValue, Read, Write)
    {
    }

    private static bool Read(string key, bool defaultValue) =>
        PreferenceStore.Current.GetInt(key, defaultValue ? 1 : 0) != 0;

    private static void Write(string key, bool value)
    {
        var store = PreferenceStore.Current;
        store.SetInt(key, value ? 1 : 0);
        store.Save();
    }
}
