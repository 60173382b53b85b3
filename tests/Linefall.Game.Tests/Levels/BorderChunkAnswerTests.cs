using System.Numerics;
using Config;
using Levels;
using Linefall.Engine;

namespace Linefall.Game.Tests.Levels;

/// <summary>
/// Each shipped border chunk, played alone with real physics: its intended lines (put in as static bars, as
/// drawn lines are) bring most balls into the cup, and without lines most balls miss.
/// </summary>
public class BorderChunkAnswerTests : IDisposable
{
    private const float ReferenceY = 12f; // the first border chunk of a level without lasso chunk
    private readonly LevelTestHost _t = new();

    public BorderChunkAnswerTests()
    {
        _t.Host.Runtime.AddModule(new PhysicsModule());
        Physics2D.gravity = new Vector2(0f, -8f);
    }

    public void Dispose() => _t.Dispose();

    // Lines are given relative to the chunk's reference height, as the chunk comments give them.
    public static TheoryData<string, float[]> Answers => new()
    {
        { "B1", new[] { -2f, 15f, 8f, -5f } },
        { "B2", new[] { 14.5f, 17.5f, -3f, 12f } },
        { "B3", new[] { -12f, 17f, -2f, -2f } },
        { "B4", new[] { 3f, 14f, -6f, 10f } },
        { "B5", new[] { -14.5f, 0f, -3f, -6f } },
        { "B6", new[] { 14.5f, 6f, 2f, -5f } },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_intended_line_fills_the_cup_and_no_line_does_not(string chunk, float[] line)
    {
        Assert.True(Play(chunk, line) >= 0.8f, chunk + " with its answer");
    }

    [Theory]
    [MemberData(nameof(Answers))]
    public void Without_lines_most_balls_miss(string chunk, float[] line)
    {
        Assert.NotNull(line);
        Assert.True(Play(chunk, null) < 0.8f, chunk + " without lines");
    }

    /// <summary>The share of 60 balls that end inside the cup.</summary>
    private float Play(string chunkName, float[]? line)
    {
        var manager = _t.Templates.Instantiate("Levels/LevelsManager")!.GetComponent<LevelsManager>()!;
        manager.SetLevelConfigsSource(() => new[] { LevelConfig.Create(null, new[] { chunkName }) });
        var level = manager.InstantiateLevel(0)!;
        var chunk = (BorderChunk)level.GetChunkInfo(0).Chunk.GetBehaviour();
        if (line != null) Bar(new Vector2(line[0], line[1] + ReferenceY), new Vector2(line[2], line[3] + ReferenceY));

        var balls = new List<GameObject>();
        for (var i = 0; i < 60; i++)
        {
            var ball = new GameObject("Ball") { layer = Layers.NameToLayer("SmallBall0") };
            ball.transform.position = new Vector3((i % 10 - 4.5f) * 0.8f, 44f + (i / 10 - 2.5f) * 0.8f, 0f);
            ball.AddComponent<Rigidbody2D>().sleepMode = RigidbodySleepMode2D.NeverSleep;
            ball.AddComponent<CircleCollider2D>().radius = 0.35f;
            balls.Add(ball);
        }

        _t.Host.RunSeconds(2f);
        level.GetChunkInfo(0).RemoveBallLatch();
        _t.Host.RunSeconds(24f);

        var cup = chunk.GetFinishTrigger()!.transform.position;
        var inCup = balls.Count(b =>
        {
            var p = b.transform.position;
            return MathF.Abs(p.X - cup.X) < 5f && p.Y < cup.Y && p.Y > cup.Y - 7.5f;
        });
        return inCup / (float)balls.Count;
    }

    private static void Bar(Vector2 a, Vector2 b)
    {
        var bar = new GameObject("Border") { layer = Layers.NameToLayer("Border") };
        var d = b - a;
        bar.transform.position = new Vector3((a + b) / 2f, 0f);
        bar.transform.localAngle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        bar.AddComponent<BoxCollider2D>().size = new Vector2(d.Length() + 0.8f, 0.8f);
    }
}
