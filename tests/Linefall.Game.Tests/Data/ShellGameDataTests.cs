/*
 * Checks that ShellGameData reads and writes strings through the current store, reopening the
 * folder to see what reached the disk.
 */
namespace Linefall.Game.Tests.Data;

public class ShellGameDataTests
{
    [Fact]
    public void Strings_are_written_and_flushed_and_delete_all_clears_everything()
    {
        using var prefs = new PrefsTestStore(onDisk: true);
        Assert.Equal("none", ShellGameData.GetString("wechat_userinfo", "none"));

        ShellGameData.SetString("wechat_userinfo", "{\"id\":1}");
        prefs.Store.SetInt("LevelIndex", 3);
        prefs.Store.Save();
        Assert.Equal("{\"id\":1}", prefs.Reopen().GetString("wechat_userinfo"));

        ShellGameData.DeleteAll();
        // LevelIndex was stored outside ShellGameData and must vanish as well.
        Assert.Empty(prefs.Reopen().Keys);
        Assert.Equal("", ShellGameData.GetString("wechat_userinfo", ""));
    }
}
