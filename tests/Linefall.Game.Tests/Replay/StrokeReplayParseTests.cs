/*
 * Feeds JSON text to StrokeReplay.Parse and checks that it either returns null with one named
 * error or returns the strokes it read.
 */
using Linefall.Engine;
using Replay;

namespace Linefall.Game.Tests.Replay;

/// <summary>A replay file is only taken when it holds a "strokes" list; any other JSON is refused with a clear line.</summary>
public class StrokeReplayParseTests
{
    /// <summary>
    /// The rows cover a missing key, a root that is not an object, a value that is not a list, and
    /// a key differing in case.
    /// </summary>
    [Theory]
    [InlineData("{\"foo\":1}")]
    [InlineData("{}")]
    [InlineData("[]")]
    [InlineData("[{\"strokes\":[]}]")]
    [InlineData("\"strokes\"")]
    [InlineData("42")]
    [InlineData("{\"strokes\":null}")]
    [InlineData("{\"strokes\":{}}")]
    [InlineData("{\"strokes\":\"none\"}")]
    [InlineData("{\"Strokes\":[]}")]
    public void A_file_without_a_strokes_list_is_refused(string json)
    {
        // Opened before Parse so that its error is captured.
        using var log = Log.Capture();

        Assert.Null(StrokeReplay.Parse(json, "odd.json"));

        Assert.True(log.Contains(LogLevel.Error, "Replay odd.json has no \"strokes\" list; it is not a replay file"), json);
    }

    /// <summary>
    /// An empty list is valid and gives 0 strokes; an unknown key such as "note" does not cause a
    /// refusal.
    /// </summary>
    [Theory]
    [InlineData("{\"strokes\":[]}", 0)]
    [InlineData("{\"strokes\":[{\"delay\":0.5,\"points\":[[540,900,0],[560,910,0.05]]}], \"note\": \"kept for the reader\"}", 1)]
    public void A_strokes_list_is_taken(string json, int strokes)
    {
        Assert.Equal(strokes, StrokeReplay.Parse(json, "good.json")!.strokes.Count);
    }
}
