/*
 * Cuts a save short at each CrashPoint and checks that a reopened store finds the old or the new
 * values whole, not a mixture. Ordinary saves prepare the folder, CrashingFileSystem throws in the
 * middle of the next save, and a fresh store on the real disk plays the restarted game. WriteOld
 * and WriteNew pair with AssertOld and AssertNew, so a change to one set of values needs the same
 * change in its partner.
 */
using Linefall.Engine.Storage;

namespace Linefall.Engine.Tests.Storage;

public class PreferenceStoreCrashTests
{
    public static TheoryData<CrashPoint, bool, bool> Points()
    {
        var data = new TheoryData<CrashPoint, bool, bool>();
        // Gives three rows per point, 15 in all. A backup without a main file is not among them,
        // as the test builds a backup only inside its hadFile branch.
        foreach (var point in Enum.GetValues<CrashPoint>())
        {
            // (point, a previous save exists, the previous save had a backup too)
            data.Add(point, false, false);
            data.Add(point, true, false);
            data.Add(point, true, true);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Points))]
    public void A_crash_at_any_point_of_a_save_leaves_the_old_or_the_new_content(CrashPoint point, bool hadFile, bool hadBackup)
    {
        using var dir = new TempFolder();
        if (hadFile)
        {
            var setup = PreferenceStore.Open(dir.Path);
            if (hadBackup)
            {
                // The next save pushes these values into the backup, so a store that read the
                // wrong copy would show "oldest".
                setup.SetInt("Level", 0);
                setup.SetString("Name", "oldest");
                Assert.True(setup.Save());
            }

            WriteOld(setup);
            Assert.True(setup.Save());
        }

        var fs = new CrashingFileSystem(point);
        var store = PreferenceStore.Open(dir.Path, fs);
        WriteNew(store);
        // Armed only after the store is opened and changed, so the crash falls in the save alone.
        fs.Armed = true;
        if (hadFile || point != CrashPoint.AfterBackup)
        {
            Assert.Throws<SimulatedCrash>(() => store.Save());
        }
        else
        {
            store.Save(); // a first save has no backup step to crash in
        }

        var reopened = PreferenceStore.Open(dir.Path);
        // A crash after the rename counts as saved, and so does a first save with AfterBackup,
        // which runs to its end.
        var expectNew = point == CrashPoint.AfterRename || !fs.Crashed;
        if (expectNew) AssertNew(reopened);
        else if (hadFile) AssertOld(reopened);
        else Assert.Empty(reopened.Keys);

        Assert.False(File.Exists(reopened.TempPath), "the unfinished temp file is cleared away");

        // The store goes on working after the crash.
        reopened.SetInt("Level", 9);
        Assert.True(reopened.Save());
        Assert.Equal(9, PreferenceStore.Open(dir.Path).GetInt("Level"));
    }

    [Fact]
    public void The_backup_holds_the_previous_save()
    {
        using var dir = new TempFolder();
        var store = PreferenceStore.Open(dir.Path);
        WriteOld(store);
        store.Save();
        WriteNew(store);
        store.Save();

        File.Delete(store.FilePath!);
        AssertOld(PreferenceStore.Open(dir.Path));
    }

    private static void WriteOld(PreferenceStore s)
    {
        s.SetInt("Level", 3);
        s.SetString("Name", "old");
        // AssertOld compares the whole key set, so a leftover Volume would fail it.
        s.DeleteKey("Volume");
    }

    private static void WriteNew(PreferenceStore s)
    {
        s.SetInt("Level", 4);
        s.SetString("Name", "new");
        s.SetFloat("Volume", 0.25f);
    }

    private static void AssertOld(PreferenceStore s)
    {
        Assert.Equal(new[] { "Level", "Name" }, s.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(3, s.GetInt("Level"));
        Assert.Equal("old", s.GetString("Name"));
    }

    private static void AssertNew(PreferenceStore s)
    {
        Assert.Equal(new[] { "Level", "Name", "Volume" }, s.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(4, s.GetInt("Level"));
        Assert.Equal("new", s.GetString("Name"));
        Assert.Equal(0.25f, s.GetFloat("Volume"));
    }
}
