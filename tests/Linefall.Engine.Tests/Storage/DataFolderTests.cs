/*
 * Checks how the data folder is chosen from the command line, an environment lookup and the user
 * folder, and that resolving creates nothing while opening a store does. Resolve gets the lookup
 * as a function, so the tests supply the variable without changing the real environment.
 */
using Linefall.Engine.Storage;

namespace Linefall.Engine.Tests.Storage;

public class DataFolderTests
{
    /// <summary>
    /// These paths are only names and must not exist on disk, because the resolve test asserts that
    /// the chosen directory is absent.
    /// </summary>
    private static readonly string AppData = Path.Combine(Path.GetTempPath(), "appdata-not-created");
    private static readonly string Env = Path.Combine(Path.GetTempPath(), "from-env");
    private static readonly string Arg = Path.Combine(Path.GetTempPath(), "from-arg");

    /// <summary>
    /// An empty variable counts as unset, and a --data-dir with no value falls through to the
    /// variable.
    /// </summary>
    public static TheoryData<string[], string?, string> Cases() => new()
    {
        { new[] { "--data-dir", Arg }, Env, Arg },
        { new[] { "--level", "3", "--data-dir=" + Arg }, null, Arg },
        { new[] { "--level", "3" }, Env, Env },
        { Array.Empty<string>(), "", Path.Combine(AppData, "Linefall") },
        { Array.Empty<string>(), null, Path.Combine(AppData, "Linefall") },
        { new[] { "--data-dir" }, Env, Env },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_argument_beats_the_environment_which_beats_the_user_folder(string[] args, string? env, string expected)
    {
        var resolved = DataFolder.Resolve(args, name => name == "LINEFALL_DATA_DIR" ? env : null, AppData);
        Assert.Equal(Path.GetFullPath(expected), resolved);
        Assert.False(Directory.Exists(resolved), "resolving creates nothing");
    }

    [Fact]
    public void A_data_dir_argument_without_a_folder_is_logged()
    {
        using var cap = Log.Capture();
        DataFolder.Resolve(new[] { "--data-dir" }, _ => null, AppData);
        Assert.True(cap.Contains(LogLevel.Error, "--data-dir needs a folder"));
    }

    [Fact]
    public void Opening_creates_a_missing_data_folder()
    {
        using var dir = new TempFolder();
        var folder = Path.Combine(dir.Path, "a", "b");
        var store = PreferenceStore.Open(folder);
        Assert.True(store.IsPersistent);
        Assert.True(Directory.Exists(folder));
        // Opening must leave no file behind in the new folder; the first one appears with a save.
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }
}
