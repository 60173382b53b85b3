using System.Globalization;
using Linefall.Engine.Storage;

namespace Core.Prefs;

/// <summary>Stored flags; element i is an integer 1 or 0 under the key prefix followed by i (K0, K1, ...).</summary>
public class PrefsBoolArray : PersistentArray<bool>
{
    public PrefsBoolArray(string key, int size, bool defaultValue = false)
        : base(key, size, defaultValue, Read, Write)
    {
    }

    private static string ElementKey(string key, int index) => key + index.ToString(CultureInfo.InvariantCulture);

    private static bool Read(string key, int index, bool defaultValue) =>
        PreferenceStore.Current.GetInt(ElementKey(key, index), defaultValue ? 1 : 0) != 0;

    private static void Write(string key, int index, bool value)
    {
        var store = PreferenceStore.Current;
        store.SetInt(ElementKey(key, index), value ? 1 : 0);
        store.Save();
    }
}
