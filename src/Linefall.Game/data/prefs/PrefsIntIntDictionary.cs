using System.Globalization;
using Linefall.Engine.Storage;

namespace Core.Prefs;

/// <summary>Stored integers by integer key; entry k lives under the name followed by k. A missing entry reads as 0.</summary>
public class PrefsIntIntDictionary : PersistentDictionary<int, int>
{
    public PrefsIntIntDictionary(string name)
        : base(name, Has, Read, Write)
    {
    }

    /// <summary>The store key of entry <paramref name="key"/>: <paramref name="name"/> followed by the key in decimal.</summary>
    public static string GenerateKey(string name, int key) => name + key.ToString(CultureInfo.InvariantCulture);

    private static bool Has(string name, int key) => PreferenceStore.Current.HasKey(GenerateKey(name, key));

    private static int Read(string name, int key) => PreferenceStore.Current.GetInt(GenerateKey(name, key));

    private static void Write(string name, int key, int value)
    {
        var store = PreferenceStore.Current;
        store.SetInt(GenerateKey(name, key), value);
        store.Save();
    }
}
