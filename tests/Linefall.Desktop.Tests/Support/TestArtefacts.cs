namespace Linefall.Desktop.Tests.Support;

/// <summary>
/// Where window tests keep what a person should be able to look at afterwards (screenshots): TestResults/NAME
/// under the repository root (git-ignored), or under the temp directory when the tests run outside a checkout.
/// </summary>
public static class TestArtefacts
{
    public static string Folder(string name)
    {
        var root = RepositoryRoot() is { } repo ? Path.Combine(repo, "TestResults") : Path.Combine(Path.GetTempPath(), "linefall-test-results");
        var folder = Path.Combine(root, name);
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>The first folder above the test binaries that holds the solution file.</summary>
    public static string? RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Linefall.sln"))) return dir.FullName;
        }

        return null;
    }
}
