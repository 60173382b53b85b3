using Linefall.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Linefall.Desktop.Tests;

/// <summary>
/// --validate in the real program: the shipped content passes, and a copy of it with one fault put in gives the
/// line naming the file of the fault and exits 1. The faults are the ones that would otherwise show up only when
/// a player reaches the level: a chunk the list names but nobody made, a node on a layer that does not exist, a
/// reference to a node that is not there, a connector side that names no side, a chunk whose output no
/// connector joins, an anchor outside the walls, a formation list with nothing in it, a solution missing or unreadable.
/// </summary>
public sealed class ValidateCommandTests
{
    private readonly ITestOutputHelper _output;

    public ValidateCommandTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void The_shipped_content_validates()
    {
        var result = GameProgram.Run(["--validate"]);
        _output.WriteLine(result.Describe());
        Assert.True(result.ExitCode == 0, result.Describe());
        Assert.Equal("validate: ok", result.StandardOutput.TrimEnd().Split('\n')[^1].Trim());
    }

    /// <summary>One fault each: the file to change, the text there and what replaces it.</summary>
    private static readonly Dictionary<string, (string File, string Find, string Replace)> Faults = new()
    {
        ["unknown chunk name"] = ("Config/remote_config.json", "\"B2\"", "\"B2-missing\""),
        ["unknown layer"] = ("Mechanics/Saw.json", "\"name\": \"Saw\",", "\"name\": \"Saw\", \"layer\": \"NoSuchLayer\","),
        ["reference to a missing node"] = ("Levels/Chunked/Border/MC1.json", "\"finishTrigger\": \"Center Finish\"", "\"finishTrigger\": \"Nowhere\""),
        ["connector side out of range"] = ("Levels/Chunked/Border/B4.json", "\"input\": \"Center\"", "\"input\": 7"),
        ["output no connector joins"] = ("Levels/Chunked/Border/B1.json", "\"output\": \"Right\"", "\"output\": \"Custom\""),
        ["anchor outside the walls"] = ("Levels/Chunked/Border/B1.json", "\"name\": \"Anchor A\",\n          \"template\": \"Mechanics/Anchor\",\n          \"position\": [\n            -2,", "\"name\": \"Anchor A\",\n          \"template\": \"Mechanics/Anchor\",\n          \"position\": [\n            -20,"),
        ["empty formation list"] = ("Balls/BallsManager.json", "\"ballGroupsForSecondPartLeft\": [", "\"ballGroupsForSecondPartLeft\": [], \"unusedLeft\": ["),
        ["unreadable solution"] = ("Solutions/level-3.json", "", "{\"lines\": []}"),
    };

    public static TheoryData<string, string, string> BrokenContent() => new()
    {
        { "unknown chunk name", "content/Config/remote_config.json", "names the chunk \"B2-missing\"" },
        { "unknown layer", "content/Mechanics/Saw.json", "unknown layer \"NoSuchLayer\"" },
        { "reference to a missing node", "content/Levels/Chunked/Border/MC1.json", "refers to \"Nowhere\"" },
        { "connector side out of range", "content/Levels/Chunked/Border/B4.json", "7 is not a BorderChunkInput" },
        { "output no connector joins", "content/Levels/Chunked/Border/B1.json", "its output is Custom" },
        { "anchor outside the walls", "content/Levels/Chunked/Border/B1.json", "anchor \"Anchor A\" at x -20 is outside the chunk's walls" },
        { "empty formation list", "content/Balls/BallsManager.json", "the formation list ballGroupsForSecondPartLeft is empty" },
        { "unreadable solution", "content/Solutions/level-3.json", "has no \"strokes\" list" },
        { "missing solution", "content/Solutions/level-4-b.json", "level 4 has no solution level-4-b.json" },
    };

    [Theory]
    [MemberData(nameof(BrokenContent))]
    public void A_fault_is_reported_with_its_file_and_fails_the_run(string fault, string file, string fragment)
    {
        using var temp = new TempFolder("linefall-validate");
        var content = ContentCopy.Make(temp.Path);
        if (fault == "missing solution")
        {
            File.Delete(Path.Combine(content, "Solutions", "level-4-b.json"));
        }
        else
        {
            var (relative, find, replace) = Faults[fault];
            var path = Path.Combine(content, relative);
            var text = File.ReadAllText(path);
            var broken = find.Length == 0 ? replace : text.Replace(find, replace, StringComparison.Ordinal);
            Assert.False(broken == text, $"the fixture for \"{fault}\" no longer matches {relative}");
            File.WriteAllText(path, broken);
        }

        var result = GameProgram.Run(["--validate"], environment: ContentCopy.Environment(content));
        _output.WriteLine(result.Describe());
        Assert.Equal(1, result.ExitCode);
        var lines = result.StandardOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Contains(lines, l => l.StartsWith(file + ": ", StringComparison.Ordinal) && l.Contains(fragment, StringComparison.Ordinal));
        Assert.DoesNotContain("validate: ok", lines);
    }
}
