using Linefall.Desktop.Tests.Support;

namespace Linefall.Desktop.Tests;

/// <summary>The committed table of the levels is the one the generator makes from the level list now.</summary>
public sealed class LevelCurveDocumentTests
{
    [Fact]
    public void The_committed_curve_matches_the_level_list()
    {
        var repo = TestArtefacts.RepositoryRoot();
        Assert.NotNull(repo);
        var committed = File.ReadAllText(Path.Combine(repo, CurveRun.DocumentPath));
        Assert.True(committed == CurveRun.Generate(),
            $"{CurveRun.DocumentPath} is out of date: run `dotnet run --project src/Linefall.Desktop -- --curve {CurveRun.DocumentPath}` and commit it");
    }
}
