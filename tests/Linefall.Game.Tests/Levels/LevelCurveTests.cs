using Config;
using Levels;

namespace Linefall.Game.Tests.Levels;

/// <summary>
/// The curve's row for a level is read from its chunk templates: mechanics nested at any depth, no-draw zones,
/// the lasso with its count of big balls, the sides and lines of border chunks, and the first clause of each comment.
/// </summary>
public sealed class LevelCurveTests
{
    private static readonly Dictionary<string, string> Templates = new()
    {
        ["Levels/Chunked/Lasso/LX"] = """
            { "name": "LX", "comment": "Two big balls: loop both.", "components": [{ "type": "LassoChunk" }],
              "children": [{ "name": "Balls", "children": [{ "template": "Balls/BigBall" }, { "template": "Balls/BigBall" }] }] }
            """,
        ["Levels/Chunked/Border/BX"] = """
            { "name": "BX", "comment": "A saw under a zone; then more words.",
              "components": [{ "type": "BorderChunk", "input": "Left", "output": "Right", "linesCount": 2 }],
              "children": [{ "name": "Obstacles", "children": [
                { "template": "Mechanics/Saw" }, { "name": "Zone", "layer": "NotDrawingMask" }, { "template": "Mechanics/BlackHole" },
                { "name": "Pegs", "children": [{ "template": "Mechanics/Anchor" }, { "template": "Mechanics/Anchor" }] }] }] }
            """,
        ["Levels/Chunked/Border/BY"] = """{ "name": "BY", "components": [{ "type": "BorderChunk" }] }""",
    };

    [Theory]
    [InlineData("LX", new[] { "BX" }, "| 1 | LX + BX | L→R | 2 | lasso (2 big balls), saw, no-draw zone, black hole, anchors | Two big balls / A saw under a zone |")]
    [InlineData("", new[] { "BY" }, "| 1 | BY | C→C | 1 |  | (no comment) |")]
    [InlineData("", new[] { "BX", "BQ" }, "| 1 | BX + BQ | L→R | 2 | saw, no-draw zone, black hole, anchors | A saw under a zone / (missing chunk) |")]
    public void A_level_row_comes_from_its_chunks(string lasso, string[] borders, string row)
    {
        var text = LevelCurve.Markdown([LevelConfig.Create(lasso, borders)], path => Templates.GetValueOrDefault(path));
        Assert.Equal(row, text.TrimEnd().Split('\n')[^1]);
    }
}
