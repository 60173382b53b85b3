/*
 * Covers the everyday contract of PreferenceStore: typed values, defaults, deletion, counters, the
 * JSON layout and the store tied to the running Runtime. Setters and deletes change memory only,
 * and Save carries the whole state to disk, so the tests of stored data save first and then open a
 * second store on the same folder. Tests that need no disk use an in-memory store, which follows
 * the same rules for keys and types. The last test depends on the lifetime of a Runtime, because
 * Current is looked up through it.
 */
using Linefall.Engine.Storage;

namespace Linefall.Engine.Tests.Storage;

public class PreferenceStoreTests
{
    [Fact]
    public void Values_round_trip_across_a_reopen_with_their_types()
    {
        using var dir = new TempFolder();
        var store = PreferenceStore.Open(dir.Path);
        // The values sit at the edges of what the file must carry. int.MaxValue would be rounded
        // if it passed through a float, float.Epsilon is the smallest positive float, and NaN and
        // infinity have no number form in JSON.
        store.SetInt("Int", -42);
        store.SetInt("Max", int.MaxValue);
        store.SetFloat("Float", 0.1f);
        store.SetFloat("Tiny", float.Epsilon);
        store.SetFloat("NaN", float.NaN);
        store.SetFloat("Inf", float.NegativeInfinity);
        store.SetString("Text", "线 \"quoted\" \n line");
        store.SetString("Empty", "");
        Assert.True(store.Save());

        var again = PreferenceStore.Open(dir.Path);
        Assert.Equal(-42, again.GetInt("Int"));
        Assert.Equal(int.MaxValue, again.GetInt("Max"));
        Assert.Equal(0.1f, again.GetFloat("Float"));
        Assert.Equal(float.Epsilon, again.GetFloat("Tiny"));
        Assert.True(float.IsNaN(again.GetFloat("NaN")));
        Assert.Equal(float.NegativeInfinity, again.GetFloat("Inf"));
        Assert.Equal("线 \"quoted\" \n line", again.GetString("Text"));
        // Presence is checked with HasKey because a getter answers a missing key with a default,
        // which could hide a lost entry.
        Assert.True(again.HasKey("Empty"));
        Assert.Equal(PreferenceKind.Float, again.KindOf("Float"));
        Assert.Equal(PreferenceKind.String, again.KindOf("Empty"));
    }

    [Fact]
    public void Missing_keys_give_the_defaults()
    {
        var store = PreferenceStore.InMemory();
        Assert.Equal(0, store.GetInt("x"));
        Assert.Equal(7, store.GetInt("x", 7));
        Assert.Equal(1.5f, store.GetFloat("x", 1.5f));
        Assert.Equal("", store.GetString("x"));
        Assert.Equal("d", store.GetString("x", "d"));
        // Reading with a default must not create the key, even after the five reads above.
        Assert.False(store.HasKey("x"));
        Assert.Null(store.KindOf("x"));
    }

    [Fact]
    public void A_value_read_as_another_type_gives_the_default_and_a_write_changes_its_type()
    {
        var store = PreferenceStore.InMemory();
        store.SetInt("k", 5);
        // There is no conversion between kinds: the stored 5 is not read as 5.0, and the caller's
        // 2.5 comes back instead.
        Assert.Equal(2.5f, store.GetFloat("k", 2.5f));
        Assert.Equal("d", store.GetString("k", "d"));
        Assert.Equal("", store.GetString("k"));

        store.SetString("k", "5");
        // The text "5" could be parsed as a number, but GetInt goes by the stored kind and returns
        // the default.
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal("5", store.GetString("k"));
        Assert.Equal(PreferenceKind.String, store.KindOf("k"));
    }

    [Fact]
    public void Delete_key_and_delete_all_reach_the_file_on_save()
    {
        using var dir = new TempFolder();
        var store = PreferenceStore.Open(dir.Path);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetInt("c", 3);
        store.Save();

        store.DeleteKey("a");
        // Deleting an unknown key must neither throw nor disturb the others.
        store.DeleteKey("not-there");
        store.Save();
        var again = PreferenceStore.Open(dir.Path);
        Assert.False(again.HasKey("a"));
        Assert.Equal(2, again.GetInt("b"));

        store.DeleteAll();
        Assert.Empty(store.Keys);
        // An emptied store still has to save a usable file, so that reopening finds no keys rather
        // than falling back to older values.
        store.Save();
        Assert.Empty(PreferenceStore.Open(dir.Path).Keys);
    }

    [Fact]
    public void Nothing_reaches_the_disk_before_save()
    {
        using var dir = new TempFolder();
        var store = PreferenceStore.Open(dir.Path);
        store.SetInt("a", 1);
        Assert.False(File.Exists(store.FilePath));
        // Not even a temp file or a backup may appear before the first Save.
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path));

        Assert.True(store.Save());
        Assert.True(File.Exists(store.FilePath));
        Assert.False(File.Exists(store.TempPath));
        Assert.Equal(1, store.FlushCount);
    }

    [Fact]
    public void Writes_and_flushes_are_counted()
    {
        var store = PreferenceStore.InMemory();
        store.SetInt("a", 1);
        store.SetInt("a", 1);
        store.DeleteKey("a");
        // Setting the same value again counts as a write, and so does the delete: 2 + 1 = 3.
        Assert.Equal(3, store.WriteCount);
        Assert.Equal(0, store.FlushCount);
        Assert.True(store.Save());
        // A flush is counted for a successful Save even though this store has no file.
        Assert.Equal(1, store.FlushCount);
    }

    [Fact]
    public void The_file_is_plain_readable_json()
    {
        using var dir = new TempFolder();
        var store = PreferenceStore.Open(dir.Path);
        store.SetInt("LevelIndex", 3);
        store.Save();

        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(store.FilePath!));
        // Pins the layout: values, then the key, then an object with type and value. A change here
        // would break files that players already have.
        var entry = doc.RootElement.GetProperty("values").GetProperty("LevelIndex");
        Assert.Equal("int", entry.GetProperty("type").GetString());
        Assert.Equal(3, entry.GetProperty("value").GetInt32());
    }

    [Fact]
    public void An_in_memory_store_keeps_values_and_saves_nowhere()
    {
        var store = PreferenceStore.InMemory();
        store.SetString("a", "b");
        Assert.True(store.Save());
        Assert.False(store.IsPersistent);
        Assert.Null(store.FilePath);
        Assert.Equal("b", store.GetString("a"));
    }

    [Fact]
    public void The_current_store_is_the_one_installed_on_the_running_runtime_and_ends_with_it()
    {
        // With no runtime running there is nothing to hold a store, so Current throws instead of
        // returning null.
        Assert.Throws<InvalidOperationException>(() => PreferenceStore.Current);
        using (var runtime = new Runtime())
        {
            // With nothing installed, Current gives an in-memory store that belongs to the
            // runtime. Repeated reads return the same instance and Of(runtime) reaches it too, so
            // the 3 set below is found there.
            var fallback = PreferenceStore.Current;
            Assert.False(fallback.IsPersistent);
            Assert.Null(fallback.SaveProblem);
            Assert.Same(fallback, PreferenceStore.Current);
            fallback.SetInt("kept", 3);
            Assert.Equal(3, PreferenceStore.Of(runtime).GetInt("kept"));

            var mine = PreferenceStore.InMemory();
            // An installed store takes the place of the fallback at once, even after the fallback
            // has been used.
            runtime.Services.Set(mine);
            Assert.Same(mine, PreferenceStore.Current);
        }

        using var next = new Runtime();
        // Values do not pass from one runtime to the next; the 3 stored under "kept" ended with
        // the first.
        Assert.False(PreferenceStore.Current.HasKey("kept"));
    }
}
