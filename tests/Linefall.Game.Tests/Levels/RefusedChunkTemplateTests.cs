using Config;
using Levels;
using Linefall.Engine;

namespace Linefall.Game.Tests.Levels;

/// <summary>
/// A shipped chunk edited into something the game cannot play (an enum value no code handles, a position that is
/// not a number) is refused like an unknown name: the level plays the fallback chunk in its place, and the log
/// names the file and the field.
/// </summary>
public sealed class RefusedChunkTemplateTests : IDisposable
{
    private readonly string _savedRoot = Content.Root;
    private readonly TempFolder _content = new("linefall-content");
    private readonly LevelTestHost _t;

    public RefusedChunkTemplateTests()
    {
        // A copy of the shipped content (without the fonts), so the damaged chunks sit beside the real ones.
        foreach (var dir in Directory.GetDirectories(_savedRoot).Where(d => Path.GetFileName(d) != "Fonts"))
            CopyFolder(dir, Path.Combine(_content.Path, Path.GetFileName(dir)));
        Content.Root = _content.Path;
        _t = new LevelTestHost();
    }

    public void Dispose()
    {
        _t.Dispose();
        Content.Root = _savedRoot;
        _content.Dispose();
    }

    // (label, the text in B3 that is replaced, what replaces it, the field named in the log)
    public static TheoryData<string, string, string, string> Damage() => new()
    {
        { "input outside the enum", "\"input\": \"Left\"", "\"input\": 99", "BorderChunk.input" },
        { "output named wrongly", "\"output\": \"Center\"", "\"output\": \"Middle\"", "BorderChunk.output" },
        { "lines count beyond an int", "\"linesCount\": 1", "\"linesCount\": 1e12", "BorderChunk.linesCount" },
        { "NaN position of a wall", "\"position\": [\n            -15.25,", "\"position\": [\n            \"NaN\",", "node \"Border Wall Left\" position" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_chunk_plays_the_fallback_chunk_and_the_log_names_file_and_field(string label, string find, string replace, string field)
    {
        var file = Path.Combine(_content.Path, "Levels", "Chunked", "Border", "B3.json");
        var text = File.ReadAllText(file);
        Assert.True(text.Contains(find, StringComparison.Ordinal), label + ": the shipped B3 changed; update the test's text");
        File.WriteAllText(file, text.Replace(find, replace, StringComparison.Ordinal));
        var obj = _t.Templates.Instantiate("Levels/LevelsManager") ?? throw new InvalidOperationException("no levels manager template");
        var manager = obj.GetComponent<LevelsManager>()!;
        manager.SetLevelConfigsSource(() => new[] { LevelConfig.Create("L1", new[] { "B2", "B3" }) });
        using var log = Log.Capture();

        var level = manager.InstantiateLevel(0)!;

        Assert.Equal(new[] { "L1", "B2", "B1" }, level.GetChunksInfo().Select(r => r.Chunk.GetBehaviour().name).ToArray());
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error
                                          && e.Message.Contains("Template \"Levels/Chunked/Border/B3\" (" + file + ") is refused", StringComparison.Ordinal)
                                          && e.Message.Contains(field, StringComparison.Ordinal));
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) CopyFolder(d, Path.Combine(to, Path.GetFileName(d)));
    }
}
