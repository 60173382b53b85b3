/*
 * Checks how the balls manager turns formations, which are prefab rows of balls, into registered
 * live balls. A second-part spawn picks formations by size from the list for the chunk's input
 * side, and a burst draws from a list of its own; both must reach the requested amount exactly by
 * leaving out balls of a formation that is too large. SpawnFormation is also tested directly,
 * since it shows the placing and initialising of single balls. Formation lists must be assigned to
 * the manager before a spawn, because BallsScene leaves them unset.
 */
using System.Numerics;
using Balls;
using Levels;
using Linefall.Engine;

namespace Linefall.Game.Tests.Balls;

public class BallsSpawningTests
{
    /// <summary>
    /// The first formation that can hold the remaining amount is used and cut to fit; if none can,
    /// the largest is spawned whole and the search repeats. For 150 with 25, 40 and 70: 70 leaves
    /// 80, 70 leaves 10, and then 25 is the first that fits and drops 15.
    /// </summary>
    public static TheoryData<int, int[], string[]> SecondPartCases => new()
    {
        // requested, formation sizes in order, the formations spawned as "size-dropped"
        { 60, new[] { 25, 40, 70 }, new[] { "70-10" } },
        { 100, new[] { 25, 40 }, new[] { "40-0", "40-0", "25-5" } },
        { 25, new[] { 25, 40, 70 }, new[] { "25-0" } },
        { 26, new[] { 25, 40, 70 }, new[] { "40-14" } },
        { 150, new[] { 25, 40, 70 }, new[] { "70-0", "70-0", "25-15" } },
        { 1, new[] { 25, 40 }, new[] { "25-24" } },
        { 0, new[] { 25, 40 }, new string[0] },
    };

    [Theory]
    [MemberData(nameof(SecondPartCases))]
    public void A_second_part_spawn_registers_exactly_the_amount_from_the_first_large_enough_formation(int amount, int[] sizes, string[] expected)
    {
        using var scene = new BallsScene();
        scene.Manager.ballGroupsForSecondPartCenter = sizes.Select(n => scene.Formation(n)).ToArray();
        var root = new GameObject("Level").transform;

        scene.Manager.InstantiateBallsForSecondPart(amount, root, null, 1);

        Assert.Equal(amount, scene.Manager.GetActiveBallsAmount());
        // One holder per formation, named after it, holding the balls in the places after the dropped first ones
        // (0.7 apart in a row); the dropped balls are never made.
        var holders = root.children.ToList();
        // The holder's name must be exactly the formation's name, such as "Formation40", because
        // the number after the prefix is parsed as its full size.
        var made = holders.Select(h => int.Parse(h.gameObject.name["Formation".Length..])).ToList();
        Assert.Equal(expected, holders.Select((h, i) => made[i] + "-" + (made[i] - h.childCount)));
        foreach (var holder in holders)
        {
            Assert.Equal(BallsManager.SecondPartSpawnPosition, holder.position);
            var dropped = int.Parse(holder.gameObject.name["Formation".Length..]) - holder.childCount;
            for (var i = 0; i < holder.childCount; i++)
            {
                var ball = holder.GetChild(i).gameObject;
                Assert.True(scene.Manager.IsActiveBall(ball));
                // Balls keep their places in the row: when 70 is cut to 60, the first child is the
                // ball with index 10 and stands at x = 7, not at 0.
                Assert.Equal(new Vector3((dropped + i) * 0.7f, 0f, 0f), ball.transform.localPosition);
            }
        }

        scene.Host.RunFrames(1);
        // Counts the components in the scene itself, so balls that exist without being registered
        // would show up here.
        Assert.Equal(amount, root.gameObject.GetComponentsInChildren<SmallBall>().Count);
        Assert.True(scene.Logs.Contains(LogLevel.Debug, "borderChunk=>"));
    }

    /// <summary>
    /// The value 7 matches none of the named sides and must fall back to the centre list.
    /// </summary>
    [Theory]
    [InlineData(BorderChunkInput.Left, "L")]
    [InlineData(BorderChunkInput.Center, "C")]
    [InlineData(BorderChunkInput.Right, "R")]
    [InlineData((BorderChunkInput)7, "C")]
    public void The_chunk_input_side_chooses_the_formations(BorderChunkInput input, string prefix)
    {
        using var scene = new BallsScene();
        // Each side's formations are told apart by the scale of their balls.
        BallsGroup Side(int n, string name)
        {
            var f = scene.Formation(n, name);
            // The scale is written to the template's balls before the spawn, so every clone made
            // from them carries the mark of its side.
            foreach (var b in f.balls) b.transform.localScale = new Vector3(name[0] switch { 'L' => 0.5f, 'C' => 1f, _ => 1.5f });
            return f;
        }

        scene.Manager.ballGroupsForSecondPartLeft = new[] { Side(5, "L5"), Side(10, "L10") };
        scene.Manager.ballGroupsForSecondPartCenter = new[] { Side(5, "C5"), Side(10, "C10") };
        scene.Manager.ballGroupsForSecondPartRight = new[] { Side(5, "R5"), Side(10, "R10") };
        var chunk = new GameObject("Chunk 7").AddComponent<BorderChunk>();
        chunk.input = input;
        var root = new GameObject("Level").transform;

        // With sizes 5 and 10, an amount of 23 takes 10, 10 and then a 5 that drops 2, so both
        // formations of the side are used.
        scene.Manager.InstantiateBallsForSecondPart(23, root, chunk, 1);

        Assert.Equal(23, scene.Manager.GetActiveBallsAmount());
        Assert.All(root.children, t => Assert.StartsWith(prefix, t.gameObject.name, StringComparison.Ordinal));
        var scale = prefix switch { "L" => 0.5f, "C" => 1f, _ => 1.5f };
        Assert.All(scene.Manager.GetActiveBalls(), b => Assert.Equal(new Vector3(scale), b.transform.localScale));
        Assert.True(scene.Logs.Contains(LogLevel.Debug, "borderChunk=>Chunk 7"));
    }

    /// <summary>
    /// The smallest formation below holds 12 balls, so for 7 and 1 whichever one is drawn has to be
    /// cut. For 48 and 60 the number of formations depends on the draw, so only the total is
    /// checked.
    /// </summary>
    [Theory]
    [InlineData(48)]
    [InlineData(60)]
    [InlineData(7)]
    [InlineData(1)]
    public void A_burst_spawn_registers_exactly_the_amount_whatever_formations_are_drawn(int amount)
    {
        using var scene = new BallsScene();
        scene.Manager.ballsForBigBallExplosion = new[] { scene.Formation(12), scene.Formation(20), scene.Formation(30) };
        var variants = scene.Materials.ObtainSmallBallMaterialVariants();
        var pos = new Vector3(3f, 5f, 0f);

        var balls = scene.Manager.CreateBallsOnBigBallExplosion(null, pos, amount, variants);

        Assert.Equal(amount, balls.Count);
        Assert.Equal(amount, scene.Manager.GetActiveBallsAmount());
        // The returned list must hold the same balls in the same order as the registry, which was
        // empty before the burst.
        Assert.Equal(balls, scene.Manager.GetActiveBalls());
        Assert.All(balls, b => Assert.Contains(b.GetTargetMaterial(), variants));
        // Balls hang from holders even when no parent is given, and every holder must stand at the
        // burst position.
        Assert.All(balls.Select(b => b.transform.parent!.position).Distinct(), p => Assert.Equal(pos, p));
    }

    [Fact]
    public void A_burst_of_zero_or_less_spawns_nothing()
    {
        using var scene = new BallsScene();
        scene.Manager.ballsForBigBallExplosion = new[] { scene.Formation(12) };
        // The palette is null in both calls, which is fine because no ball is made that would need
        // a material.
        Assert.Empty(scene.Manager.CreateBallsOnBigBallExplosion(null, Vector3.Zero, 0, null));
        Assert.Empty(scene.Manager.CreateBallsOnBigBallExplosion(null, Vector3.Zero, -3, null));
        Assert.Equal(0, scene.Manager.GetActiveBallsAmount());
    }

    [Fact]
    public void A_spawned_ball_is_initialised_with_a_palette_colour_and_a_trail_as_wide_as_its_scale()
    {
        using var scene = new BallsScene();
        var group = scene.Formation(3);
        // Ball 2 becomes result[1], because the spawn below drops one ball and the list starts
        // with ball 1.
        group.balls[2].transform.localScale = new Vector3(1.2f);
        var palette = scene.Materials.ObtainSmallBallMaterialVariants();

        var result = new List<SmallBall>();
        var holder = scene.Manager.SpawnFormation(group, null, new Vector3(1, 2, 0), 1, palette, result)!;

        Assert.Equal(new[] { holder.GetChild(0).gameObject, holder.GetChild(1).gameObject }, result.Select(b => b.gameObject));
        // Ball 1 stands 0.7 along the row and the holder is at (1, 2), which gives x = 1.7. The
        // remaining balls do not move up into the dropped place.
        Assert.Equal(new Vector3(1.7f, 2f, 0f), result[0].transform.position);
        var ball = result[1];
        Assert.Equal(new Vector3(1.2f), ball.transform.localScale);
        Assert.Equal(LayerMask.NameToLayer("SmallBall0"), ball.defaultLayer);
        Assert.Equal(0.3f, ball.OriginalColliderRadius, 5);
        // The expected trail width is 0.7 times the ball's scale, so 0.84 for a scale of 1.2. This
        // factor is separate from the 0.7 spacing of the row.
        Assert.Equal(0.7f * 1.2f, ball.GetTrail()!.trail!.widthMultiplier, 5);
        Assert.True(ball.meshRenderer!.properties.TryGetColor(ShaderUtils.ILightColor, out var light));
        Assert.Equal(ball.GetTargetMaterial()!.lightColor, light);
    }

    [Fact]
    public void An_empty_formation_list_is_reported_and_spawns_nothing()
    {
        using var scene = new BallsScene();
        // No chunk is given, so the centre list is consulted, as the logged name below confirms.
        scene.Manager.InstantiateBallsForSecondPart(50, null, null, 1);
        var burst = scene.Manager.CreateBallsOnBigBallExplosion(null, Vector3.Zero, 50, null);

        Assert.Empty(burst);
        Assert.Equal(0, scene.Manager.GetActiveBallsAmount());
        Assert.True(scene.Logs.Contains(LogLevel.Error, "the formation list ballGroupsForSecondPartCenter is empty"));
        Assert.True(scene.Logs.Contains(LogLevel.Error, "the formation list ballsForBigBallExplosion is empty"));
    }

    [Fact]
    public void Formations_without_balls_are_skipped_and_never_loop()
    {
        using var scene = new BallsScene();
        // The empty formation comes first in the list, so the search has to pass over it to reach
        // the one with 4 balls. The amount of 10 is then made from 4, 4 and 2.
        var empty = scene.Formation(0, "Empty");
        scene.Manager.ballGroupsForSecondPartCenter = new[] { empty, scene.Formation(4) };
        scene.Manager.ballsForBigBallExplosion = new[] { empty };

        scene.Manager.InstantiateBallsForSecondPart(10, null, null, 1);
        Assert.Equal(10, scene.Manager.GetActiveBallsAmount());
        // Spawning an empty formation would never lower the amount still needed, so a list with
        // nothing else must end the burst with an empty result.
        Assert.Empty(scene.Manager.CreateBallsOnBigBallExplosion(null, Vector3.Zero, 10, null));

        Assert.True(scene.Logs.Contains(LogLevel.Error, "(Empty) holds no balls; skipped"));
        Assert.True(scene.Logs.Contains(LogLevel.Error, "no formation of ballsForBigBallExplosion holds any ball"));
    }
}
