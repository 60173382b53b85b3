using System.Numerics;
using Linefall.Engine;
using Linefall.Engine.Storage;
using Replay;

namespace Linefall.Desktop.Tests;

/// <summary>
/// The recorded solutions are strokes in the reference canvas (1080 x 1920, as the camera frames the level on a 9:16
/// screen without a HUD). Whatever the window's shape, and however the HUD makes the camera draw the level smaller
/// and lower, a reference point names the same spot of the level, the solutions still win, and what is recorded in
/// one window replays in another.
/// </summary>
public sealed class ReferenceFramingTests : IDisposable
{
    /// <summary>The game camera's authored half height (the Game scene), the size the reference canvas was framed with.</summary>
    private const float AuthoredSize = 27f;

    private readonly TempFolder _dir = new("linefall-framing");

    public void Dispose() => _dir.Dispose();

    private HeadlessHost Start(int width, int height, int level, CommandLine? options = null)
    {
        var dir = _dir.File($"{width}x{height}-{level}-{Guid.NewGuid():N}");
        var host = new HeadlessHost(width, height, 1);
        host.Runtime.Services.Set(PreferenceStore.Open(dir));
        GameStartup.Install(host.Runtime, dir, options);
        GameStartup.StartGame(host.Runtime, level);
        return host;
    }

    private static StrokeReplay Solution(string name) =>
        StrokeReplay.Load(Path.Combine(Content.Root, "Solutions", name + ".json")) ?? throw new InvalidOperationException(name + " does not load");

    public static TheoryData<int, int, int> ShapesAndLevels()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (w, h) in new[] { (540, 960), (720, 1280), (400, 960), (800, 800), (1280, 720), (1920, 1080) })
        {
            data.Add(w, h, 0); // a border level: the camera over the first border chunk
            data.Add(w, h, 6); // a lasso level: the camera over the lasso chunk
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ShapesAndLevels))]
    public void A_reference_point_lands_on_the_same_spot_of_the_level_at_any_window_shape(int width, int height, int level)
    {
        using var host = Start(width, height, level);
        host.RunFrames(5);
        var cam = Camera.main!;
        var centre = cam.transform.position;
        foreach (var r in new[] { Vector2.Zero, new Vector2(1080f, 1920f), new Vector2(540f, 960f), new Vector2(200f, 1500f), new Vector2(900f, 300f) })
        {
            // The spot of the level the point named when it was recorded: the 9:16 framing around the camera's position.
            var expected = new Vector2(
                centre.X + (r.X / StrokeReplay.ReferenceWidth * 2f - 1f) * AuthoredSize * StrokeReplay.ReferenceWidth / StrokeReplay.ReferenceHeight,
                centre.Y + (1f - r.Y / StrokeReplay.ReferenceHeight * 2f) * AuthoredSize);
            // What a replay does with it (a window pixel), and what the drawing code makes of that pixel.
            var screen = ReferenceView.ReferenceToScreen(cam, r);
            var world = cam.ScreenToWorldPoint(screen, 0f);
            Assert.True(Vector2.Distance(expected, new Vector2(world.X, world.Y)) < 1e-3f,
                $"{width}x{height}: reference ({r.X}, {r.Y}) lands on ({world.X:0.0000}, {world.Y:0.0000}), not ({expected.X:0.0000}, {expected.Y:0.0000})");
            // And the recorder reads the pixel back as the same reference point.
            var back = ReferenceView.ScreenToReference(cam, screen);
            Assert.True(Vector2.Distance(r, back) < 0.01f, $"{width}x{height}: ({r.X}, {r.Y}) is recorded as ({back.X:0.000}, {back.Y:0.000})");
        }
    }

    [Theory]
    // level index, solution, window width, height, with the rope lasso
    [InlineData(4, "level-4", 400, 960, false)]
    [InlineData(4, "level-4-b", 1280, 720, false)]
    [InlineData(9, "level-9", 720, 1280, false)]
    [InlineData(9, "level-9-b", 1920, 1080, false)]
    [InlineData(9, "rope/level-9", 400, 960, true)]
    [InlineData(6, "rope/level-6", 1280, 720, true)]
    public void A_solution_wins_at_any_window_shape(int level, string solution, int width, int height, bool rope)
    {
        CommandLine? options = null;
        if (rope) Assert.True(CommandLine.TryParse(["--remote", "ropeLassoEnabled=1"], out options, out var error), error);
        using var host = Start(width, height, level, options);
        Assert.Equal(LevelResult.Won, ReplayRunner.Run(host, Solution(solution)));
        Assert.Empty(host.Runtime.Errors);
    }

    /// <summary>Plays a solution and returns how the level ended and every point of the lines left at the end.</summary>
    private (LevelResult Result, List<Vector2> Points) PlayAndCollectLines(int width, int height, int level, StrokeReplay replay, int seed)
    {
        var dir = _dir.File($"lines-{width}x{height}-{seed}-{Guid.NewGuid():N}");
        using var host = new HeadlessHost(width, height, seed);
        host.Runtime.Services.Set(PreferenceStore.Open(dir));
        GameStartup.Install(host.Runtime, dir);
        GameStartup.StartGame(host.Runtime, level);
        var result = ReplayRunner.Run(host, replay);
        var points = host.Runtime.FindAll<Border.BorderObject>().SelectMany(line => line.EdgePoints).ToList();
        return (result, points);
    }

    [Theory]
    // A lasso level whose piles turn on the last bit of where its lines begin: with seed 3 this solution wins only
    // when its lines come out exactly as in the window it was checked in.
    [InlineData(612, 1088)]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    [InlineData(400, 960)]
    public void A_replay_draws_the_same_lines_to_the_last_bit_in_every_window(int width, int height)
    {
        var reference = PlayAndCollectLines(540, 960, 35, Solution("level-35-b"), 3);
        var other = PlayAndCollectLines(width, height, 35, Solution("level-35-b"), 3);
        Assert.NotEmpty(reference.Points);
        Assert.Equal(reference.Points, other.Points);
        Assert.Equal(LevelResult.Won, reference.Result);
        Assert.Equal(reference.Result, other.Result);
    }

    [Fact]
    public void What_is_recorded_in_a_wide_window_is_in_the_reference_canvas_and_replays_the_same_in_a_narrow_one()
    {
        var original = Solution("level-4");
        StrokeReplay recorded;
        using (var host = Start(1280, 720, 4))
        {
            using var recorder = new ReplayRecorder(host.PointerModule, null);
            Assert.Equal(LevelResult.Won, ReplayRunner.Run(host, original, afterEachFrame: recorder.Tick));
            recorded = recorder.Replay;
        }

        Assert.Equal(original.strokes.Count, recorded.strokes.Count);
        for (var i = 0; i < original.strokes.Count; i++)
        {
            foreach (var (a, b) in new[] { (original.strokes[i].points[0], recorded.strokes[i].points[0]), (original.strokes[i].points[^1], recorded.strokes[i].points[^1]) })
            {
                var d = Vector2.Distance(new Vector2(a[0], a[1]), new Vector2(b[0], b[1]));
                Assert.True(d < 0.5f, $"stroke {i}: ({a[0]}, {a[1]}) was recorded as ({b[0]:0.00}, {b[1]:0.00})");
            }
        }

        // Played back, the recording draws the same lines in the window it was made in and in a narrow one.
        var wide = PlayAndCollectLines(1280, 720, 4, recorded, 1);
        var narrow = PlayAndCollectLines(400, 960, 4, recorded, 1);
        Assert.NotEmpty(wide.Points);
        Assert.Equal(wide.Points, narrow.Points);
        Assert.Equal(wide.Result, narrow.Result);
    }
}
