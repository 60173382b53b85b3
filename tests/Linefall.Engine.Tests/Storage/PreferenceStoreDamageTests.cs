using System.Text;
using Linefall.Engine.Storage;

namespace Linefall.Engine.Tests.Storage;

/// <summary>
/// prefs.json damaged in every way a hand edit, a foreign tool or a bad disk leaves it, with and without a good
/// backup: the store always opens, keeps the best progress it can still read, and the backup still holds the last
/// good state after the next save.
/// </summary>
public class PreferenceStoreDamageTests
{
    private const string GoodBackup =
        """{"format":1,"values":{"LevelIndex":{"type":"int","value":5},"SettingsSoundOn":{"type":"int","value":0}}}""";

    private static string WithLevel(string levelEntry, string format = "\"format\":1,") =>
        "{" + format + "\"values\":{\"LevelIndex\":" + levelEntry + ",\"SettingsSoundOn\":{\"type\":\"int\",\"value\":0}}}";

    private const string Level8 = """{"type":"int","value":8}""";

    // (label, prefs.json, level read without a backup, level read with the backup at 5); the whole-file cases last
    public static TheoryData<string, string, int, int> DamagedFiles() => new()
    {
        // The "format" tag is odd but the values are fine: they are read.
        { "format as text", WithLevel(Level8, "\"format\":\"1\","), 8, 8 },
        { "format null", WithLevel(Level8, "\"format\":null,"), 8, 8 },
        { "format true", WithLevel(Level8, "\"format\":true,"), 8, 8 },
        { "format object", WithLevel(Level8, "\"format\":{},"), 8, 8 },
        { "format missing", WithLevel(Level8, ""), 8, 8 },
        // One entry of the wrong shape: the backup has it; without one, only a plain meaning is taken.
        { "int as text", WithLevel("""{"type":"int","value":"6"}"""), 6, 5 },
        { "int with a fraction", WithLevel("""{"type":"int","value":6.5}"""), 0, 5 },
        { "int out of range", WithLevel("""{"type":"int","value":1e20}"""), 0, 5 },
        { "bare number", WithLevel("6"), 6, 5 },
        { "type not a text", WithLevel("""{"type":1,"value":6}"""), 0, 5 },
        { "no value", WithLevel("""{"type":"int"}"""), 0, 5 },
        { "entry is a list", WithLevel("[6]"), 0, 5 },
        { "entry is null", WithLevel("null"), 0, 5 },
        // Nothing usable at all: set aside, the backup is read.
        { "whole file: values is a list", """{"format":1,"values":[1,2]}""", 0, 5 },
        { "whole file: values is a text", """{"format":1,"values":"LevelIndex=8"}""", 0, 5 },
        { "whole file: unknown format number", WithLevel(Level8, "\"format\":2,"), 0, 5 },
        { "whole file: truncated", WithLevel(Level8)[..40], 0, 5 },
        { "whole file: empty", "", 0, 5 },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_opens_with_the_best_readable_progress_and_the_backup_survives_the_next_saves(
        string label, string content, int withoutBackup, int withBackup)
    {
        foreach (var hasBackup in new[] { false, true })
        {
            using var dir = new TempFolder();
            var path = dir.File(PreferenceStore.FileName, content);
            if (hasBackup) dir.File(PreferenceStore.FileName + ".bak", GoodBackup);

            using var log = Log.Capture();
            var store = PreferenceStore.Open(dir.Path);

            var expected = hasBackup ? withBackup : withoutBackup;
            Assert.True(expected == store.GetInt("LevelIndex"), $"{label}, backup {hasBackup}: level {store.GetInt("LevelIndex")}, expected {expected}");
            var fileReadable = !label.StartsWith("whole file:", StringComparison.Ordinal);
            if (fileReadable || hasBackup) Assert.True(0 == store.GetInt("SettingsSoundOn", 1), $"{label}, backup {hasBackup}: the other value is kept");
            Assert.True(log.Entries.Any(e => e.Level >= LogLevel.Warning && e.Message.Contains(path, StringComparison.Ordinal)), $"{label}: the damage is logged with the file");

            // The game plays on and saves twice: the first save replaces the damaged file, the second rotates a clean one.
            store.SetInt("Played", 1);
            Assert.True(store.Save(), label);
            if (hasBackup) Assert.Equal(GoodBackup, File.ReadAllText(dir.File(PreferenceStore.FileName + ".bak")));
            store.SetInt("Played", 2);
            Assert.True(store.Save(), label);

            var reopened = PreferenceStore.Open(dir.Path);
            Assert.Equal(expected, reopened.GetInt("LevelIndex"));
            Assert.Equal(2, reopened.GetInt("Played"));
            var backup = PreferenceStore.Open(Backup(dir));
            Assert.True(expected == backup.GetInt("LevelIndex"), $"{label}: the backup now holds the mended state");
        }
    }

    [Fact]
    public void A_file_with_a_byte_order_mark_is_clean_and_rotates_into_the_backup()
    {
        using var dir = new TempFolder();
        var bom = new byte[] { 0xEF, 0xBB, 0xBF };
        File.WriteAllBytes(dir.File(PreferenceStore.FileName), [.. bom, .. Encoding.UTF8.GetBytes(WithLevel(Level8))]);
        File.WriteAllText(dir.File(PreferenceStore.FileName + ".bak"), GoodBackup);

        using var log = Log.Capture();
        var store = PreferenceStore.Open(dir.Path);

        Assert.Equal(8, store.GetInt("LevelIndex"));
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
        store.SetInt("LevelIndex", 9);
        Assert.True(store.Save());
        Assert.Equal(8, PreferenceStore.Open(Backup(dir)).GetInt("LevelIndex"));
    }

    [Fact]
    public void A_damaged_backup_gives_up_only_its_damaged_entries()
    {
        using var dir = new TempFolder();
        dir.File(PreferenceStore.FileName + ".bak", WithLevel("""{"type":"int","value":"x"}"""));

        using var log = Log.Capture();
        var store = PreferenceStore.Open(dir.Path);

        Assert.False(store.HasKey("LevelIndex"));
        Assert.Equal(0, store.GetInt("SettingsSoundOn", 1));
        Assert.True(log.Contains(LogLevel.Error, "entry \"LevelIndex\" is malformed"));
        Assert.True(log.Contains("restored from the backup"));
    }

    // The backup is opened as a store of its own by copying it alone into a fresh folder.
    private static string Backup(TempFolder dir)
    {
        var copy = Path.Combine(dir.Path, "backup-view");
        Directory.CreateDirectory(copy);
        File.Copy(dir.File(PreferenceStore.FileName + ".bak"), Path.Combine(copy, PreferenceStore.FileName), overwrite: true);
        return copy;
    }
}
