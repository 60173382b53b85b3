using Linefall.Engine.Storage;

/// <summary>The shell layer's plain access to the preference store; every write is flushed at once.</summary>
public static class ShellGameData
{
    public static string GetString(string name, string defaultValue) => PreferenceStore.Current.GetString(name, defaultValue);

    public static void SetString(string name, string value)
    {
        var store = PreferenceStore.Current;
        store.SetString(name, value);
        store.Save();
    }

    /// <summary>Deletes every key of the store (the game's and the kits') and flushes.</summary>
    public static void DeleteAll()
    {
        var store = PreferenceStore.Current;
        store.DeleteAll();
        store.Save();
    }
}
