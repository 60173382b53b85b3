/*
 * Checks what PreferenceStore.Open makes of a folder whose files are damaged, missing, left over
 * or not writable, and what Save reports afterwards. The tests build a real folder through
 * TempFolder, spoil it by hand, then open a store on it and check the values, the files left
 * behind and often the log. Log capture starts only after the setup, so the lines found come from
 * the step under test. Where a test must prove what reached the disk, it opens a second store on
 * the same folder, because the first one would answer from memory.
 */
using Linefall.Engine.Storage;

namespace Linefall.Engine.Tests.Storage;

public class PreferenceStoreRecoveryTests
{
    /// <summary>
    /// Rows pair a label with file content that must make the whole file unusable, unlike a single
    /// bad entry, which the store skips. The last three are valid JSON and fail on shape alone: a
    /// list at the top, no values object, and format number 99 where the usable files here have 1.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles() => new()
    {
        { "empty", "" },
        { "blank", "  \n\t " },
        { "garbage", "\u0001\u0002 not json at all" },
        { "truncated", "{\"format\":1,\"values\":{\"LevelIndex\":{\"type\":\"int\",\"val" },
        { "top-level list", "[1,2,3]" },
        { "no values", "{\"format\":1}" },
        { "unknown format", "{\"format\":99,\"values\":{}}" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_set_aside_logged_and_the_store_starts_on_defaults(string label, string content)
    {
        using var dir = new TempFolder();
        var path = dir.File(PreferenceStore.FileName);
        File.WriteAllText(path, content);

        using var cap = Log.Capture();
        var store = PreferenceStore.Open(dir.Path);

        // The label is passed as the failure message, so a failing row can be told from the
        // others.
        Assert.True(cap.Contains(LogLevel.Error, "Preference file " + path + " is unusable"), label);
        Assert.Empty(store.Keys);
        Assert.False(File.Exists(path));
        // Assert.Single returns its one match, so this both proves that a single copy was set
        // aside and yields its path, whose ending after ".corrupt-" the test cannot know.
        var aside = Assert.Single(Directory.GetFiles(dir.Path, PreferenceStore.FileName + ".corrupt-*"));
        // The damaged text must survive whole under the new name; setting aside is a move, not a
        // deletion.
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.True(cap.Contains(aside));

        // The next save writes a good file again.
        store.SetInt("a", 1);
        Assert.True(store.Save());
        Assert.Equal(1, PreferenceStore.Open(dir.Path).GetInt("a"));
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_falls_back_to_the_backup(string label, string content)
    {
        using var dir = new TempFolder();
        var first = PreferenceStore.Open(dir.Path);
        first.SetInt("LevelIndex", 5);
        first.Save();
        // Two saves are needed to fill the backup. The main file then holds 6 and the backup 5, so
        // a later read of 5 can only come from the backup.
        first.SetInt("LevelIndex", 6);
        first.Save(); // the backup now holds 5
        File.WriteAllText(first.FilePath!, content);

        using var cap = Log.Capture();
        var store = PreferenceStore.Open(dir.Path);

        Assert.Equal(5, store.GetInt("LevelIndex"));
        Assert.True(cap.Contains(LogLevel.Error, "is unusable"), label);
        Assert.True(cap.Contains("restored from the backup"));
        // No value was set after the restore, yet the save must succeed and leave a folder that
        // opens with 5.
        Assert.True(store.Save());
        Assert.Equal(5, PreferenceStore.Open(dir.Path).GetInt("LevelIndex"));
    }

    [Fact]
    public void A_broken_file_and_a_broken_backup_give_defaults_and_two_log_lines()
    {
        using var dir = new TempFolder();
        // A lone brace is not valid JSON, so both files fail to parse. The names are spelled out
        // here, which pins them as the names used on disk.
        File.WriteAllText(dir.File("prefs.json"), "{");
        File.WriteAllText(dir.File("prefs.json.bak"), "}");

        using var cap = Log.Capture();
        var store = PreferenceStore.Open(dir.Path);

        Assert.Empty(store.Keys);
        Assert.True(cap.Contains("Preference file " + dir.File("prefs.json") + " is unusable"));
        Assert.True(cap.Contains("Preference file " + dir.File("prefs.json.bak") + " is unusable"));
        // One copy for the main file and one for the backup: a broken backup is set aside in the
        // same way.
        Assert.Equal(2, Directory.GetFiles(dir.Path, "*.corrupt-*").Length);
    }

    [Fact]
    public void A_missing_file_with_a_backup_reads_the_backup()
    {
        using var dir = new TempFolder();
        var first = PreferenceStore.Open(dir.Path);
        first.SetString("Name", "kept");
        first.Save();
        // Leaves a backup and no main file. File.Move throws if the target exists, so this relies
        // on a single save not having made a backup yet.
        File.Move(first.FilePath!, first.BackupPath!);

        Assert.Equal("kept", PreferenceStore.Open(dir.Path).GetString("Name"));
    }

    [Fact]
    public void A_leftover_temp_file_is_removed_and_not_read()
    {
        using var dir = new TempFolder();
        var first = PreferenceStore.Open(dir.Path);
        first.SetInt("a", 1);
        first.Save();
        // The temp file is complete and valid and holds 2 where the main file holds 1, so a store
        // that read it would be caught by the value.
        File.WriteAllText(first.TempPath!, "{\"format\":1,\"values\":{\"a\":{\"type\":\"int\",\"value\":2}}}");

        using var cap = Log.Capture();
        var store = PreferenceStore.Open(dir.Path);

        Assert.Equal(1, store.GetInt("a"));
        Assert.False(File.Exists(store.TempPath));
        Assert.True(cap.Contains(LogLevel.Warning, "unfinished preference write"));
    }

    [Fact]
    public void A_malformed_entry_is_skipped_and_the_rest_is_kept_without_setting_the_file_aside()
    {
        using var dir = new TempFolder();
        // Only "good" is fully well formed. 4.5 is no whole number, 99999999999 is above
        // int.MaxValue (2147483647), "wrongKind" claims a string but holds a number, "unknown"
        // names the type bool, which is not accepted, and "bare" lacks the type and value object.
        File.WriteAllText(dir.File("prefs.json"), """
            {"format":1,"values":{
              "good":{"type":"int","value":4},
              "fraction":{"type":"int","value":4.5},
              "huge":{"type":"int","value":99999999999},
              "wrongKind":{"type":"string","value":3},
              "unknown":{"type":"bool","value":true},
              "bare":7
            }}
            """);

        using var cap = Log.Capture();
        var store = PreferenceStore.Open(dir.Path);

        // A bare whole number plainly meant an int.
        Assert.Equal(new[] { "bare", "good" }, store.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(7, store.GetInt("bare"));
        // The level tells the outcome: an entry that could be repaired gives a warning, and one
        // that is dropped gives an error.
        Assert.True(cap.Contains(LogLevel.Warning, "entry \"bare\" is malformed"));
        foreach (var key in new[] { "fraction", "huge", "wrongKind", "unknown" })
        {
            Assert.True(cap.Contains(LogLevel.Error, $"entry \"{key}\" is malformed"), key);
        }

        Assert.True(File.Exists(dir.File("prefs.json")), "a file with one bad entry is not set aside");
    }

    [Fact]
    public void An_unusable_data_folder_gives_an_in_memory_store_and_a_log_line()
    {
        using var dir = new TempFolder();
        // A file where a folder should be: cannot be created, even by an administrator.
        File.WriteAllText(dir.File("blocker"), "x");
        var folder = Path.Combine(dir.File("blocker"), "Linefall");

        using var cap = Log.Capture();
        var store = PreferenceStore.Open(folder);

        Assert.False(store.IsPersistent);
        Assert.True(cap.Contains(LogLevel.Error, "The data folder " + folder + " cannot be created or written"));
        store.SetInt("a", 1);
        // Save returns true on this fallback although nothing is written. IsPersistent is what
        // tells the caller that the value ends with the process.
        Assert.True(store.Save());
        Assert.Equal(1, store.GetInt("a"));
    }

    [Fact]
    public void A_read_only_folder_is_read_played_in_memory_and_reported()
    {
        using var dir = new TempFolder();
        var first = PreferenceStore.Open(dir.Path);
        first.SetInt("LevelIndex", 8);
        first.Save();
        // Taken before the read-only store exists, to prove later that its refused saves left the
        // file untouched.
        var before = File.ReadAllBytes(first.FilePath!);

        var fs = new ReadOnlyFileSystem();
        using var cap = Log.Capture();
        var store = PreferenceStore.Open(dir.Path, fs);

        Assert.True(store.IsReadOnly);
        Assert.False(store.IsPersistent);
        Assert.Equal(8, store.GetInt("LevelIndex"));
        Assert.Contains("read-only", store.SaveProblem);
        Assert.Single(cap.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("cannot be written", StringComparison.Ordinal));

        store.SetInt("LevelIndex", 9);
        Assert.False(store.Save());
        // The second refusal is there for the log check below: the one error allowed is the line
        // already written by Open, so neither save may add another.
        Assert.False(store.Save());
        Assert.Equal(9, store.GetInt("LevelIndex"));
        Assert.Equal(before, File.ReadAllBytes(store.FilePath!));
        Assert.Single(cap.Entries, e => e.Level == LogLevel.Error); // no line per refused save
    }

    [Fact]
    public void A_damaged_file_in_a_read_only_folder_is_read_from_the_backup_and_left_in_place()
    {
        using var dir = new TempFolder();
        var first = PreferenceStore.Open(dir.Path);
        first.SetInt("LevelIndex", 5);
        first.Save();
        first.SetInt("LevelIndex", 6);
        first.Save();
        File.WriteAllText(first.FilePath!, "{ broken");

        var store = PreferenceStore.Open(dir.Path, new ReadOnlyFileSystem());

        Assert.Equal(5, store.GetInt("LevelIndex"));
        Assert.Equal("{ broken", File.ReadAllText(store.FilePath!));
        // Setting a file aside means renaming it, which a read-only folder does not allow. The
        // broken file therefore stays, and only the backup's value is used.
        Assert.Empty(Directory.GetFiles(dir.Path, "*.corrupt-*"));
    }

    [Fact]
    public void A_folder_that_cannot_be_created_reports_that_progress_cannot_be_saved()
    {
        using var dir = new TempFolder();
        var folder = Path.Combine(dir.File("blocker", "x"), "Linefall");

        var store = PreferenceStore.Open(folder);

        Assert.NotNull(store.SaveProblem);
        // A store that is in memory by request has no problem to report, unlike one that ended up
        // there because its folder failed.
        Assert.Null(PreferenceStore.InMemory().SaveProblem);
    }

    [Fact]
    public void A_failing_save_is_logged_once_keeps_the_values_and_recovers()
    {
        using var dir = new TempFolder();
        var store = PreferenceStore.Open(dir.Path);
        store.SetInt("a", 1);
        // This works only while nothing has been saved, since CreateDirectory throws if a file
        // already has that name.
        Directory.CreateDirectory(store.FilePath!); // prefs.json is now a folder: the rename fails

        using var cap = Log.Capture();
        Assert.False(store.Save());
        store.SetInt("a", 2);
        Assert.False(store.Save());
        // The capture spans both failed saves, so logging each failure would give two lines here.
        Assert.Single(cap.Entries, e => e.Message.StartsWith("Cannot save preferences", StringComparison.Ordinal));
        Assert.Equal(2, store.GetInt("a"));
        Assert.False(File.Exists(store.TempPath));
        Assert.NotNull(store.SaveProblem);

        Directory.Delete(store.FilePath!);
        Assert.True(store.Save());
        // A save that succeeds clears the problem, and the 2 set while saving was failing is
        // written without being set again.
        Assert.Null(store.SaveProblem);
        Assert.Equal(2, PreferenceStore.Open(dir.Path).GetInt("a"));
    }
}
