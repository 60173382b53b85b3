/*
 * Tests when rocket guns fire and how rockets end: by leaving the level, by going down with it, or
 * by exploding on a line or a bomb. Gun tests build a two-chunk level through Game, fetch a
 * chunk's gun with Gun, and run the host until enough shots stand in Fired. The last two tests
 * need no level; they place a rocket in a MechanicsScene without gravity and start it with Init.
 * Time.TimeScale and Physics2D.gravity are static, so a changed value outlives the statement that
 * set it.
 */
using System.Globalization;
using System.Numerics;
using Levels;
using Linefall.Engine;
using Linefall.Game.Tests.Flow;
using Mechanics;

namespace Linefall.Game.Tests.MechanicsTests;

/// <summary>Rocket guns in a played level and rockets on their own, on real physics.</summary>
public class RocketTests
{
    /// <summary>
    /// Invariant formatting keeps the decimal point; a culture that writes 0,3 would break the
    /// JSON.
    /// </summary>
    private static string F(float v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>Border chunks "FR" with a rocket gun pointing up at (8, 20), away from everything.</summary>
    private static FlowGame Game(float cooldown)
    {
        var game = new FlowGame();
        var t = game.Host.Runtime.Templates;
        var json = "{\"name\":\"FR\",\"components\":[{\"type\":\"BorderChunk\",\"linesCount\":1,\"finishTrigger\":\"Finish\"}],\"children\":[" +
                   "{\"name\":\"Finish\",\"components\":[{\"type\":\"FinishTrigger\"}]}," +
                   "{\"name\":\"Gun\",\"template\":\"Mechanics/RocketGun\",\"position\":[8,20],\"components\":[{\"type\":\"RocketGun\",\"cooldown\":" + F(cooldown) + "}]}]}";
        // Must be registered under the border chunk path before Start, since the level string
        // names its chunks only as FR.
        t.Register(LevelsManager.BorderChunksBasePath + "FR", t.Parse(json, "FR")!);
        return game.WithLevels("|FR,FR").Start();
    }

    /// <summary>
    /// Looks only below the given chunk, so index 0 and index 1 give two separate guns built from
    /// the same template.
    /// </summary>
    private static RocketGun Gun(FlowGame game, int chunk) =>
        game.Level.GetChunkInfo(chunk).Chunk.GetBehaviour().GetComponentInChildren<RocketGun>()!;

    [Theory]
    [InlineData(1f)]
    [InlineData(0.3f)]
    public void A_gun_fires_at_two_three_and_four_cooldowns_in_real_time_whatever_the_time_scale(float timeScale)
    {
        using var game = Game(1f);
        var gun = Gun(game, 0);
        Assert.True(gun.isShooting);
        // The marks are in real time, so at a scale of 0.3 the shots must still come after 2, 3
        // and 4 seconds.
        Time.TimeScale = timeScale;
        try
        {
            Assert.True(game.Host.RunUntil(() => gun.Fired.Count >= 3, 10f));
        }
        finally
        {
            // Restored even when the run throws, because the scale is static and would slow down
            // whatever runs next.
            Time.TimeScale = 1f;
        }

        for (var i = 0; i < 3; i++) Assert.Equal(2f + i, gun.Fired[i] - gun.StartedAt, 1);
        // One frame is 1/60 s: each shot is within a frame or two of its mark.
        for (var i = 0; i < 3; i++) Assert.InRange(gun.Fired[i] - gun.StartedAt - (2f + i), -0.02f, 0.04f);
    }

    [Fact]
    public void A_gun_in_a_later_chunk_waits_until_its_chunk_is_current_and_in_draw()
    {
        using var game = Game(1f);
        var second = Gun(game, 1);
        game.Host.RunSeconds(0.5f);
        Assert.False(second.isShooting);
        Assert.Empty(second.Fired);
        game.DrawAllLines();
        // Collects balls for the first chunk and then reports its win condition, which moves the
        // level on to stage 1 without waiting for real balls to fall.
        for (var i = 0; i < 100; i++) game.Level.GetChunkInfo(0).ConnectorOut!.IncBallsCollected();
        game.GM.OnBorderChunkWinConditionReached();
        game.RunUntilStage(1);
        Assert.True(second.isShooting);
        Assert.True(game.Host.RunUntil(() => second.Fired.Count == 1, 3f));
        // Counted from the second gun's own StartedAt, so the time spent waiting for its chunk
        // does not shorten the first delay.
        Assert.Equal(2f, second.Fired[0] - second.StartedAt, 1);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void A_cooldown_of_zero_or_less_is_logged_and_does_not_fire_every_frame(float cooldown)
    {
        using var game = Game(cooldown);
        var gun = Gun(game, 0);
        game.Host.RunSeconds(3f);
        // At least one shot shows that the gun still works; the upper bound is how many
        // MinCooldown intervals fit into the 3 s run, rounded down.
        Assert.InRange(gun.Fired.Count, 1, (int)(3f / RocketGun.MinCooldown));
        Assert.Contains(game.Logs.Entries, e => e.Message.Contains("is not a positive number"));
    }

    [Fact]
    public void A_rocket_that_misses_everything_is_removed_and_unsubscribed_once_out_of_the_level()
    {
        using var game = Game(1f);
        var gun = Gun(game, 0);
        Assert.True(game.Host.RunUntil(() => gun.Fired.Count == 1, 4f));
        // Single is valid because the run stops at the first shot, a full cooldown before the next
        // rocket appears.
        var rocket = game.Host.Runtime.FindAll<Rocket>().Single();
        Assert.True(rocket.IsSubscribed);
        // The height at which the rocket should go: the chunk's y plus 50, plus the margin a
        // rocket may fly beyond the bounds.
        var top = game.Level.GetChunkInfo(0).Chunk.GetBehaviour().transform.position.Y + 50f + Rocket.BoundsMargin;
        Assert.True(game.Host.RunUntil(() => rocket.IsDestroyed, 20f), "the rocket is still flying at " + rocket.transform.position);
        Assert.False(rocket.IsSubscribed);
        // IsDestroyed is also true after an explosion, so these flags tell which way the rocket
        // ended.
        Assert.True(rocket.LeftBounds, "the rocket exploded at " + rocket.transform.position);
        Assert.False(rocket.HasExploded);
        Assert.True(rocket.transform.position.Y > top - 1f, "removed at " + rocket.transform.position + ", below the top " + top);
    }

    [Fact]
    public void A_rocket_still_flying_when_its_level_goes_goes_with_it()
    {
        using var game = Game(1f);
        var gun = Gun(game, 0);
        Assert.True(game.Host.RunUntil(() => gun.Fired.Count == 1, 4f));
        var rocket = game.Host.Runtime.FindAll<Rocket>().Single();
        // Destroys the chunk's parent, so the whole level goes and not only the chunk that holds
        // the gun.
        GameObject.Destroy(game.Level.GetChunkInfo(0).Chunk.GetBehaviour().transform.parent!.gameObject);
        game.Host.RunFrames(2);
        Assert.True(rocket.IsDestroyed);
        Assert.False(rocket.IsSubscribed);
    }

    [Fact]
    public void A_rocket_hitting_a_line_pops_the_balls_in_range_it_can_see_and_spares_those_behind_the_line_or_too_far()
    {
        using var s = new MechanicsScene();
        Physics2D.gravity = Vector2.Zero;
        // The line's underside is at y 3.85, straight above the rocket. Measured from there, the
        // balls lie about 1.6, 2.3, 1.25 and 6 away: the one behind the line is the nearest of
        // all, so only the blocked view can spare it.
        s.Wall("Line", new Vector2(0f, 4f), new Vector2(8f, 0.3f), "Border");
        var near = s.Ball(new Vector2(1.5f, 3.3f));
        var nearOther = s.Ball(new Vector2(-2f, 2.8f));
        var behind = s.Ball(new Vector2(0.5f, 5f));
        var far = s.Ball(new Vector2(5f, 0.5f));
        var rocketObject = s.Place("Mechanics/Rocket", new Vector2(0f, 0f));
        var rocket = rocketObject.GetComponent<Rocket>()!;
        // Started without a gun; with no gravity the balls stay where they were put until the
        // rocket arrives.
        rocket.Init(null);
        Assert.True(s.RunUntil(() => rocket.HasExploded, 2f), "the rocket is at " + rocket.transform.position + " v " + rocket.rb!.velocity);
        s.Host.RunFrames(2);
        Assert.False(s.Manager.IsActiveBall(near.gameObject));
        Assert.False(s.Manager.IsActiveBall(nearOther.gameObject));
        Assert.True(s.Manager.IsActiveBall(behind.gameObject));
        Assert.True(s.Manager.IsActiveBall(far.gameObject));
        Assert.True(rocket.IsDestroyed);
    }

    [Fact]
    public void A_rocket_touching_a_bomb_sets_it_off_and_explodes_itself()
    {
        using var s = new MechanicsScene();
        Physics2D.gravity = Vector2.Zero;
        // Straight above the rocket and with its own gravity scale at zero, so it stays in the
        // flight path.
        var bomb = s.Place("Mechanics/Bomb", new Vector2(0f, 4f), "{\"type\":\"Rigidbody2D\",\"_gravityScale\":0}").GetComponent<Bomb>()!;
        var rocket = s.Place("Mechanics/Rocket", Vector2.Zero).GetComponent<Rocket>()!;
        rocket.Init(null);
        Assert.True(s.RunUntil(() => rocket.HasExploded, 2f));
        // Shows that the touch set off the bomb too, not just the rocket.
        Assert.True(bomb.isHasCollision);
    }
}
