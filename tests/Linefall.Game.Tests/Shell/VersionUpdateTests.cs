namespace Linefall.Game.Tests.Shell;

public sealed class VersionUpdateTests
{
    [Fact]
    public void Without_an_update_server_the_check_answers_no_update_from_the_installed_version_file()
    {
        using var shell = new ShellHost(new ShellSettings { versionServer = "" });
        var checks = 0;
        VersionUpdate.onVersionChecked += () => checks++;
        VersionUpdate.CheckVersionUpdate();
        Assert.Equal(1, checks);
        Assert.False(VersionUpdate.Info.haveNewVersion);
        Assert.False(VersionUpdate.Info.isChecking);
        Assert.Equal("1.0.0", VersionUpdate.Info.currVersion);
        Assert.Equal("about:blank", VersionUpdate.Info.newVersionUrl);
    }
}
