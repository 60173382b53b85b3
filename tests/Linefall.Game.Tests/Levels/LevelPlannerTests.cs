/*
 * Tests how a level index or a single config entry becomes a plan: which entry is used, which
 * shape the level has, and which chunk paths or fallbacks fill it. The planner takes two
 * delegates, one giving the level list and one telling whether a path exists, so the tests run
 * without content files or a scene. Choosing an entry and resolving connector slots are static and
 * are tested directly. Log captures are opened before the call under test, because the messages
 * are part of the expected result.
 */
using Config;
using Levels;
using Linefall.Engine;

namespace Linefall.Game.Tests.Levels;

public class LevelPlannerTests
{
    /// <summary>
    /// The paths that count as existing for planners built by Manager. Names such as L7 or Nope are
    /// missing on purpose, so they lead to the fallback.
    /// </summary>
    private static readonly HashSet<string> Existing = new()
    {
        "Levels/Chunked/Lasso/L1",
        "Levels/Chunked/Border/B1",
        "Levels/Chunked/Border/B2",
        "Levels/Chunked/Border/B3",
    };

    /// <summary>
    /// Without arguments the level list is empty. That is enough for tests that hand an entry or a
    /// chunk name straight to the planner, as these don't go through the list.
    /// </summary>
    private static LevelPlanner Manager(params LevelConfig[] configs) => new(() => configs, Existing.Contains);

    /// <summary>
    /// Entry i has the border "B" + i, so a plan's border path shows which entry was picked. Most
    /// of these borders are not in Existing, so tests that plan from this list pass a lookup that
    /// accepts every path.
    /// </summary>
    private static LevelConfig[] Numbered(int count) =>
        Enumerable.Range(0, count).Select(i => LevelConfig.Create("L1", new[] { "B" + i })).ToArray();

    [Theory]
    [InlineData(0, 30, 0)]
    [InlineData(29, 30, 29)]
    [InlineData(3, 4, 3)]
    public void Within_the_list_the_index_is_the_entry(int index, int count, int entry)
    {
        Assert.Equal(entry, LevelPlanner.ChooseEntryIndex(index, count));
    }

    /// <summary>
    /// The lower bound is count - 5 held between 0 and 10, and the upper bound is exclusive. So 30
    /// entries give 10 to 29, 8 give 3 to 7, and 4 give 0 to 3, since 4 - 5 is below zero. With 60
    /// the cap of 10 applies, not 55.
    /// </summary>
    [Theory]
    [InlineData(30, 10, 30)]
    [InlineData(8, 3, 8)]
    [InlineData(4, 0, 4)]
    [InlineData(1, 0, 1)]
    [InlineData(60, 10, 60)]
    public void Past_the_end_the_entry_is_drawn_from_the_tail(int count, int low, int high)
    {
        var seen = new HashSet<int>();
        // The widest case has 50 candidates, and 400 successive indices reach them all. The draw
        // depends only on index and count, so the outcome doesn't vary between runs.
        for (var index = count; index < count + 400; index++)
        {
            var entry = LevelPlanner.ChooseEntryIndex(index, count);
            Assert.InRange(entry, low, high - 1);
            seen.Add(entry);
        }

        // Every candidate comes up, so the whole tail is replayed.
        Assert.Equal(high - low, seen.Count);
    }

    [Theory]
    [InlineData(30, 30)]
    [InlineData(30, 137)]
    [InlineData(8, 9)]
    public void Past_the_end_the_same_index_always_gives_the_same_entry(int count, int index)
    {
        var first = LevelPlanner.ChooseEntryIndex(index, count);
        Rng.Seed(999); // the game's random source plays no part
        Assert.Equal(first, LevelPlanner.ChooseEntryIndex(index, count));
        // Pins the exact formula, since another seed or range would change which levels are
        // replayed past the end. For index 137 and count 30 the seed is 685 and the draw lies in
        // 10 to 29; for index 9 and count 8 the seed is 45 and the draw lies in 3 to 7.
        Assert.Equal(first, new System.Random(index * 5).Next(Math.Clamp(count - 5, 0, 10), count));
    }

    [Fact]
    public void The_plan_follows_the_entry_and_logs_the_level_info()
    {
        var manager = Manager(LevelConfig.Create("L1", new[] { "B1", "B2" }));
        using var log = Log.Capture();
        var plan = manager.PlanLevel(0);
        Assert.Equal(LevelShape.LassoAndBorders, plan.Shape);
        Assert.Equal("Levels/Chunked/Lasso/L1", plan.Lasso!.Value.ResourcePath);
        Assert.Equal(new[] { "Levels/Chunked/Border/B1", "Levels/Chunked/Border/B2" }, plan.Borders.Select(b => b.ResourcePath));
        // The text is compared whole, including the comma after the last border. Being the only
        // expected entry, it also shows that neither lookup reported a missing chunk.
        Assert.Equal(new[] { new LogEntry(LogLevel.Debug, "当前关卡信息：  lasson=》L1;    borStr=>B1,B2,") }, log.Entries);
    }

    /// <summary>
    /// The columns are lasso, borders, expected shape, whether a lasso is planned, and the border
    /// count. Null and empty mean the same for either part. The borders must be listed in Existing,
    /// because the test also requires that none is a fallback.
    /// </summary>
    public static TheoryData<string?, string[]?, LevelShape, bool, int> Shapes => new()
    {
        { "L1", new[] { "B1" }, LevelShape.LassoAndBorders, true, 1 },
        { "", new[] { "B1", "B2" }, LevelShape.BordersOnly, false, 2 },
        { null, new[] { "B3" }, LevelShape.BordersOnly, false, 1 },
        { "L1", Array.Empty<string>(), LevelShape.LassoOnly, true, 0 },
        { "L1", null, LevelShape.LassoOnly, true, 0 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_entry_form_gives_its_construction(string? lasso, string[]? borders, LevelShape shape, bool hasLasso, int borderCount)
    {
        var plan = Manager().PlanLevel(LevelConfig.Create(lasso, borders));
        Assert.Equal(shape, plan.Shape);
        Assert.Equal(hasLasso, plan.Lasso.HasValue);
        Assert.Equal(borderCount, plan.Borders.Count);
        Assert.All(plan.Borders, b => Assert.False(b.IsFallback));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void An_empty_entry_is_the_fallback_lasso_chunk_alone(string? lasso)
    {
        using var log = Log.Capture();
        var plan = Manager().PlanLevel(LevelConfig.Create(lasso, Array.Empty<string>()));
        Assert.Equal(LevelShape.LassoOnly, plan.Shape);
        Assert.True(plan.Lasso!.Value.IsFallback);
        Assert.Empty(plan.Borders);
        // The exact log shows that an entry with neither part is reported once as empty, with no
        // extra message about a missing lasso path.
        Assert.Equal(new[] { new LogEntry(LogLevel.Error, "Empty config. Fallback to lasso level") }, log.Entries);
    }

    [Fact]
    public void An_unknown_border_falls_back_alone_and_names_its_path()
    {
        var manager = Manager();
        using var log = Log.Capture();
        var plan = manager.PlanLevel(LevelConfig.Create("L1", new[] { "B1", "Nope", "B3" }));
        // The fallback keeps its place in the order: only the middle border is replaced, and B3
        // stays at index 2.
        Assert.Equal(new[] { false, true, false }, plan.Borders.Select(b => b.IsFallback));
        Assert.Equal("Levels/Chunked/Border/B3", plan.Borders[2].ResourcePath);
        Assert.Equal(new[] { "No border chunk at path Levels/Chunked/Border/Nope" }, log.Messages);
    }

    [Fact]
    public void An_unknown_lasso_falls_back_and_names_its_path()
    {
        using var log = Log.Capture();
        var choice = Manager().LoadOrFallbackLassoChunk("L7");
        Assert.True(choice.IsFallback);
        Assert.Equal(new[] { "No lasso chunk at path Levels/Chunked/Lasso/L7" }, log.Messages);
    }

    /// <summary>
    /// The rejected forms include parent steps, a leading slash, a drive path, a space and a dot. A
    /// name is refused as a whole, even when only one of its parts is bad, as in B1/../B2.
    /// </summary>
    [Theory]
    [InlineData("../../../etc/passwd")]
    [InlineData("..")]
    [InlineData("/etc/passwd")]
    [InlineData("B1/../B2")]
    [InlineData("C:\\x")]
    [InlineData("B 1")]
    [InlineData("B1.json")]
    [InlineData("")]
    [InlineData(null)]
    public void Unsafe_names_never_reach_the_lookup_and_fall_back(string? name)
    {
        var asked = new List<string>();
        // The lookup records each path and accepts it, so a name that got through would show up
        // twice: in the asked list and as a choice that is no fallback.
        var manager = new LevelPlanner(() => Array.Empty<LevelConfig>(), p => { asked.Add(p); return true; });
        using var log = Log.Capture();
        var border = manager.LoadOrFallbackBorderChunk(name);
        var lasso = manager.LoadOrFallbackLassoChunk(name);
        Assert.True(border.IsFallback);
        Assert.True(lasso.IsFallback);
        Assert.Empty(asked);
        // The refused name still appears in the message as it was given. A null name adds nothing
        // to the joined text, so the message then ends at the slash.
        Assert.Contains("No border chunk at path Levels/Chunked/Border/" + name, log.Messages);
        Assert.Contains("No lasso chunk at path Levels/Chunked/Lasso/" + name, log.Messages);
    }

    [Fact]
    public void Nested_names_are_allowed()
    {
        // A slash between name parts is accepted, unlike a leading one. The level list may be null
        // here because loading by name doesn't need it.
        var manager = new LevelPlanner(() => null, p => p == "Levels/Chunked/Border/Pack2/B1");
        Assert.Equal("Levels/Chunked/Border/Pack2/B1", manager.LoadOrFallbackBorderChunk("Pack2/B1").ResourcePath);
    }

    [Fact]
    public void A_lookup_that_fails_falls_back()
    {
        // An exception from the lookup counts as "not found": it doesn't reach the caller, and the
        // log gets the same message as for an unknown name.
        var manager = new LevelPlanner(() => null, _ => throw new IOException("disk gone"));
        using var log = Log.Capture();
        Assert.True(manager.LoadOrFallbackBorderChunk("B1").IsFallback);
        Assert.Contains("No border chunk at path Levels/Chunked/Border/B1", log.Messages);
    }

    [Fact]
    public void Past_the_end_the_plan_uses_the_drawn_entry()
    {
        var configs = Numbered(30);
        var manager = new LevelPlanner(() => configs, _ => true);
        var plan = manager.PlanLevel(45);
        // EntryIndex is the position in the list, not the requested level 45. Here the seed is 225
        // and the result lies in 10 to 29, which the border name then confirms.
        Assert.Equal(LevelPlanner.ChooseEntryIndex(45, 30), plan.EntryIndex);
        Assert.Equal("Levels/Chunked/Border/B" + plan.EntryIndex, plan.Borders.Single().ResourcePath);
        var again = manager.PlanLevel(45);
        Assert.Equal(plan.EntryIndex, again.EntryIndex);
        // The borders are compared element by element, so the two plans need not share a list.
        Assert.Equal(plan.Borders, again.Borders);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_empty_or_missing_level_list_plays_the_fallback_lasso_chunk(bool missing)
    {
        // A null list and an empty one must act alike. The lookup accepts every path, so the
        // fallback can only come from the missing entries.
        var manager = new LevelPlanner(() => missing ? null : Array.Empty<LevelConfig>(), _ => true);
        using var log = Log.Capture();
        var plan = manager.PlanLevel(3);
        Assert.Equal(LevelShape.LassoOnly, plan.Shape);
        Assert.True(plan.Lasso!.Value.IsFallback);
        Assert.Contains("Empty level list. Fallback to lasso level", log.Messages);
    }

    [Fact]
    public void A_negative_index_plays_the_first_level()
    {
        // Negative indices are raised to 0 before the entry is chosen, so -4 gives the first of
        // the three levels.
        var manager = new LevelPlanner(() => Numbered(3), _ => true);
        Assert.Equal(0, manager.PlanLevel(-4).EntryIndex);
    }

    [Theory]
    [InlineData(BorderChunkInput.Left, ConnectorSlot.LassoLeft)]
    [InlineData(BorderChunkInput.Center, ConnectorSlot.LassoCenter)]
    [InlineData(BorderChunkInput.Right, ConnectorSlot.LassoRight)]
    public void Lasso_connectors_follow_the_input(BorderChunkInput input, ConnectorSlot slot)
    {
        Assert.Equal(slot, LevelPlanner.ResolveLassoChunkConnector(input));
    }

    /// <summary>
    /// Covers all nine pairs of three outputs and three inputs. The slot name puts the output
    /// first, so swapped arguments would show up only in mixed pairs such as Left and Right.
    /// </summary>
    [Theory]
    [InlineData(BorderChunkOutput.Left, BorderChunkInput.Left, ConnectorSlot.BorderLeftLeft)]
    [InlineData(BorderChunkOutput.Left, BorderChunkInput.Center, ConnectorSlot.BorderLeftCenter)]
    [InlineData(BorderChunkOutput.Left, BorderChunkInput.Right, ConnectorSlot.BorderLeftRight)]
    [InlineData(BorderChunkOutput.Center, BorderChunkInput.Left, ConnectorSlot.BorderCenterLeft)]
    [InlineData(BorderChunkOutput.Center, BorderChunkInput.Center, ConnectorSlot.BorderCenterCenter)]
    [InlineData(BorderChunkOutput.Center, BorderChunkInput.Right, ConnectorSlot.BorderCenterRight)]
    [InlineData(BorderChunkOutput.Right, BorderChunkInput.Left, ConnectorSlot.BorderRightLeft)]
    [InlineData(BorderChunkOutput.Right, BorderChunkInput.Center, ConnectorSlot.BorderRightCenter)]
    [InlineData(BorderChunkOutput.Right, BorderChunkInput.Right, ConnectorSlot.BorderRightRight)]
    public void Border_connectors_follow_output_then_input(BorderChunkOutput output, BorderChunkInput input, ConnectorSlot slot)
    {
        Assert.Equal(slot, LevelPlanner.ResolveBorderChunkConnector(output, input));
    }

    [Fact]
    public void Connector_sides_outside_their_enumerations_are_programming_errors()
    {
        // Custom is a defined output that has no connector, hence NotSupportedException. The cast
        // values 7 and -1 lie outside the enumerations and give ArgumentOutOfRangeException, whose
        // ParamName tells which side was wrong.
        var custom = Assert.Throws<NotSupportedException>(() => LevelPlanner.ResolveBorderChunkConnector(BorderChunkOutput.Custom, BorderChunkInput.Left));
        Assert.Equal("Custom output is not supported for connector", custom.Message);
        Assert.Equal("output", Assert.Throws<ArgumentOutOfRangeException>(() => LevelPlanner.ResolveBorderChunkConnector((BorderChunkOutput)7, BorderChunkInput.Left)).ParamName);
        Assert.Equal("input", Assert.Throws<ArgumentOutOfRangeException>(() => LevelPlanner.ResolveBorderChunkConnector(BorderChunkOutput.Left, (BorderChunkInput)7)).ParamName);
        Assert.Equal("input", Assert.Throws<ArgumentOutOfRangeException>(() => LevelPlanner.ResolveLassoChunkConnector((BorderChunkInput)(-1))).ParamName);
    }

    [Fact]
    public void The_connector_set_hands_out_the_template_of_each_slot()
    {
        // Plain strings stand for the templates, so the mapping from slot to field is tested
        // without building objects. A slot that was not filled gives null.
        var set = new ChunkConnectors<string>
        {
            connectorLassoLeft = "lassoLeft",
            connectorBorderRightCenter = "rightCenter",
        };
        Assert.Equal("lassoLeft", set.Get(LevelPlanner.ResolveLassoChunkConnector(BorderChunkInput.Left)));
        Assert.Equal("rightCenter", set.Get(LevelPlanner.ResolveBorderChunkConnector(BorderChunkOutput.Right, BorderChunkInput.Center)));
        Assert.Null(set.Get(ConnectorSlot.BorderLeftLeft));
    }
}
