/*
 * Checks how fans, accelerators, bumpers and teleports move balls, by placing their templates in a
 * MechanicsScene and stepping its physics. Tests adjust a template with JSON fragments, one
 * overriding a component's fields and one adding properties of the node itself. They then drop or
 * shoot balls and read velocities, layers, scales and the counters the mechanics expose. Gravity
 * is set to zero wherever a measured velocity must come from the mechanic alone. The sound test
 * also needs a GameDataScope, because it changes the game's settings.
 */
using System.Globalization;
using System.Numerics;
using Balls;
using Data;
using Linefall.Engine;
using Linefall.Game.Tests.Data;
using Mechanics;

namespace Linefall.Game.Tests.MechanicsTests;

/// <summary>Fans, accelerators, bumpers and teleports from the shipped templates, on real physics.</summary>
public class ForceMechanicsTests
{
    /// <summary>
    /// The results are pasted into JSON, which needs a point as decimal mark. Under a culture with
    /// decimal commas, 1.2 inside a position array would become two numbers.
    /// </summary>
    private static string F(float v) => v.ToString(CultureInfo.InvariantCulture);

    private static Fan PlaceFan(MechanicsScene s) => s.Place("Mechanics/Fan", Vector2.Zero).GetComponent<Fan>()!;

    [Theory]
    // line: centre x, width, layer, dynamic; ball x, y; the ball is pushed
    [InlineData(99f, 1f, "Border", false, 0f, 5f, true)]
    [InlineData(0f, 4f, "Border", false, 0f, 5f, false)]
    [InlineData(0f, 4f, "Border", false, 0f, 1.5f, true)]
    [InlineData(0f, 4f, "Border", true, 0f, 5f, false)]
    [InlineData(-1f, 1.2f, "Border", false, -1.4f, 5f, false)]
    [InlineData(-1f, 1.2f, "Border", false, 1f, 5f, true)]
    [InlineData(0f, 4f, "Default", false, 0f, 5f, false)]
    public void A_line_across_a_fan_cuts_its_air_at_the_line_and_nothing_above_it_is_pushed(
        float lineX, float width, string layer, bool dynamic, float ballX, float ballY, bool pushed)
    {
        using var s = new MechanicsScene();
        Physics2D.gravity = Vector2.Zero;
        var fan = PlaceFan(s);
        var line = s.Wall("Line", new Vector2(lineX, 3f), new Vector2(width, 0.3f), layer);
        if (dynamic)
        {
            var body = line.AddComponent<Rigidbody2D>();
            body.gravityScale = 0f;
        }

        var ball = s.Ball(new Vector2(ballX, ballY));
        s.Host.RunFrames(12);
        var vy = ball.GetBody()!.velocity.Y;
        // With gravity off, a ball the air does not reach should keep almost no vertical speed,
        // hence the narrow band around zero.
        if (pushed) Assert.True(vy > 1f, "not pushed: vy " + vy);
        else Assert.InRange(vy, -0.05f, 0.05f);
        // The fan's own set of pushed bodies must agree with what the velocity shows.
        Assert.Equal(pushed, fan.Pushed.Contains(ball.GetBody()!));
    }

    [Fact]
    public void The_fans_air_stops_at_the_underside_of_a_line_in_the_columns_it_crosses_but_never_at_balls_or_bombs()
    {
        using var s = new MechanicsScene();
        Physics2D.gravity = Vector2.Zero;
        var fan = PlaceFan(s);
        // This line covers world x from -1.6 to -0.6, which takes in the two leftmost columns and
        // leaves the other four free.
        s.Wall("Line", new Vector2(-1.1f, 4f), new Vector2(1f, 0.3f), "Border");
        // Gravity scale 0 is set on the bomb itself, in addition to the scene's zero gravity, so
        // it stays in the air stream.
        s.Place("Mechanics/Bomb", new Vector2(0.9f, 2f), "{\"type\":\"Rigidbody2D\",\"_gravityScale\":0}");
        // Six balls from y = 3 to 6.5 stand over the bomb in the right-hand part of the stream. If
        // balls or bombs counted as obstacles, the free columns checked below would come out
        // shorter.
        for (var i = 0; i < 6; i++) s.Ball(new Vector2(0.9f, 3f + i * 0.7f));
        s.Host.RunFrames(2);
        // The outline's first two points belong to the base; after them comes one top per ray,
        // from left to right.
        var tops = fan.Outline.Slice(2, Fan.ChekRayCount).ToArray();
        // MaxHeight is measured from BaseY, so an uncut top lies at their sum in the fan's local
        // units.
        var free = fan.MaxHeight + Fan.BaseY;
        // Columns at world x -1.5 and -0.9 (local -4.3 and -2.58 at scale 0.35) meet the line's underside at 3.85.
        Assert.Equal(3.85f / 0.35f, tops[0].Y, 1);
        Assert.Equal(3.85f / 0.35f, tops[1].Y, 1);
        for (var i = 2; i < 6; i++) Assert.Equal(free, tops[i].Y, 3);
    }

    [Theory]
    // isClockwise, accelerator turned by, expected push direction x sign in world
    [InlineData(false, 0f, 1)]
    [InlineData(true, 0f, -1)]
    [InlineData(false, 180f, -1)]
    [InlineData(true, 180f, 1)]
    public void A_ball_resting_on_an_accelerator_is_driven_along_its_local_x_by_its_direction(bool clockwise, float turn, int sign)
    {
        using var s = new MechanicsScene();
        // The first fragment overrides the Accelerator component's field, while the second turns
        // the node that carries it.
        var acc = s.Place("Mechanics/Accelerator", Vector2.Zero, "{\"type\":\"Accelerator\",\"isClockwise\":" + (clockwise ? "true" : "false") + "}",
            "\"rotation\":" + F(turn)).GetComponent<Accelerator>()!;
        var ball = s.Ball(new Vector2(0f, 0.6f));
        s.Host.RunFrames(3);
        // Direction is local, so it depends on isClockwise only. A half turn flips the world push
        // instead: clockwise at 180 degrees is -1 locally but drives the ball towards +x.
        Assert.Equal(clockwise ? -1f : 1f, acc.Direction.X);
        s.Host.RunFrames(20);
        var vx = ball.GetBody()!.velocity.X;
        Assert.True(sign * vx > 0.5f, "vx " + vx);
        // The ball must still be near the accelerator, so that the speed read above was gained on
        // it.
        Assert.True(MathF.Abs(ball.transform.position.X) < 3f, "left the accelerator too soon");
    }

    [Fact]
    public void Balls_pushed_by_an_accelerator_pass_through_the_balls_in_their_way()
    {
        using var s = new MechanicsScene();
        s.Place("Mechanics/Accelerator", Vector2.Zero);
        // A ball held still by a wall ledge beyond the accelerator's right end, in the pushed ball's path.
        s.Wall("Ledge", new Vector2(4f, 0f), new Vector2(2f, 0.5f));
        var blocker = s.Ball(new Vector2(3.4f, 0.6f));
        var pushed = s.Ball(new Vector2(-2f, 0.6f));
        // The layer is collected on every frame, because the ball need not still be on the
        // non-colliding layer when the run ends.
        var layers = new HashSet<int>();
        for (var i = 0; i < 60; i++)
        {
            s.Host.RunFrames(1);
            layers.Add(pushed.gameObject.layer);
        }

        Assert.Contains(BallLayersUtil.GetBallNotCollidingWithBallsLayer(), layers);
        // The pushed ball starts at x = -2 and the blocker at 3.4, so ending further right means
        // it went through.
        Assert.True(pushed.transform.position.X > blocker.transform.position.X, "the pushed ball was stopped by the other");
    }

    /// <summary>
    /// Each counted hit lowers the squash by 0.1 / 15 and raises the stretch by 0.05 / 15. Two hits
    /// give 0.85 - 0.0133 = 0.8367 and 1.05 + 0.0067 = 1.0567. The effect stops growing at 15 hits,
    /// so 40 gives the same values.
    /// </summary>
    [Theory]
    // hits during the squash before, squash, stretch
    [InlineData(0, 0.85f, 1.05f)]
    [InlineData(2, 0.8367f, 1.0567f)]
    [InlineData(15, 0.75f, 1.1f)]
    [InlineData(40, 0.75f, 1.1f)]
    public void A_bumpers_squash_deepens_with_the_hits_counted_during_the_squash_before(int hits, float squash, float stretch)
    {
        using var s = new MechanicsScene();
        var bumper = s.Place("Mechanics/Bumper", Vector2.Zero).GetComponent<Bumper>()!;
        // This first pump starts a squash; the pumps in the loop arrive while it is running and
        // only raise SkipCount.
        bumper.Pump();
        for (var i = 0; i < hits; i++) bumper.Pump();
        Assert.Equal(hits, bumper.SkipCount);
        Assert.True(s.RunUntil(() => !bumper.IsSquashing, 1f));
        // The pump after the squash has ended uses up the count: it sets the depth from it and
        // puts it back to zero.
        bumper.Pump();
        Assert.Equal(squash, bumper.LastPump.Squash, 3);
        Assert.Equal(stretch, bumper.LastPump.Stretch, 3);
        Assert.Equal(0, bumper.SkipCount);
        // The look goes down to the squash and ends at full size.
        var lowest = 1f;
        for (var i = 0; i < 12; i++)
        {
            s.Host.RunFrames(1);
            lowest = MathF.Min(lowest, bumper.meshObject!.localScale.Y);
        }

        // The scale is sampled once a frame and can miss the exact lowest point, so the range
        // allows more above the squash than below it.
        Assert.InRange(lowest, squash - 0.01f, squash + 0.03f);
        Assert.Equal(1f, bumper.meshObject!.localScale.Y, 3);
    }

    [Fact]
    public void Two_balls_hitting_a_bumper_during_its_squash_make_the_next_squash_use_two()
    {
        using var s = new MechanicsScene();
        Physics2D.gravity = Vector2.Zero;
        var bumper = s.Place("Mechanics/Bumper", Vector2.Zero).GetComponent<Bumper>()!;
        // The three balls start at equal distance and speed from three sides. The first contact
        // starts the squash and the other two fall inside it, which gives a count of 2.
        var first = s.Ball(new Vector2(0f, 1.25f), new Vector2(0f, -3f));
        s.Ball(new Vector2(1.25f, 0f), new Vector2(-3f, 0f));
        s.Ball(new Vector2(-1.25f, 0f), new Vector2(3f, 0f));
        Assert.True(s.RunUntil(() => bumper.SkipCount == 2, 0.5f), "skips: " + bumper.SkipCount);
        // Kicked away: the first ball now moves up, fast.
        Assert.True(first.GetBody()!.velocity.Y > 10f, "vy " + first.GetBody()!.velocity.Y);
        Assert.True(s.RunUntil(() => !bumper.IsSquashing, 1f));
        // A fourth ball, from the free side, starts the next squash through a real collision, and
        // the values must match the two-hit row of the theory above.
        s.Ball(new Vector2(0f, -1.25f), new Vector2(0f, 3f));
        Assert.True(s.RunUntil(() => bumper.IsSquashing, 0.5f));
        Assert.Equal(0.8367f, bumper.LastPump.Squash, 3);
        Assert.Equal(1.0567f, bumper.LastPump.Stretch, 3);
    }

    /// <summary>
    /// Creates the entrance at the origin with the exit as its child, linked through the child's
    /// name in OtherEnd. The callers also use the exit vector as a world position, which relies on
    /// the entrance staying at the origin.
    /// </summary>
    private static Teleport PlaceTeleport(MechanicsScene s, Vector2 exit, float exitTurn = 0f, float shoot = 3f) =>
        s.Place("Mechanics/Teleport", Vector2.Zero, "{\"type\":\"Teleport\",\"OtherEnd\":\"Exit\",\"ShootForce\":" + F(shoot) + "}",
            "\"children\":[{\"name\":\"Exit\",\"template\":\"Mechanics/TeleportExit\",\"position\":[" + F(exit.X) + "," + F(exit.Y) + "],\"rotation\":" + F(exitTurn) + "}]")
            .GetComponent<Teleport>()!;

    [Theory]
    // exit turned by (its down is the shooting direction)
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    public void A_teleported_ball_grows_near_the_exit_over_half_a_second_shot_along_the_exits_down_while_a_copy_shrinks_in(float turn)
    {
        using var s = new MechanicsScene();
        Physics2D.gravity = Vector2.Zero;
        var exit = new Vector2(8f, 0f);
        var tp = PlaceTeleport(s, exit, turn);
        var ball = s.Ball(new Vector2(0f, 1.5f), new Vector2(0f, -4f));
        Assert.True(s.RunUntil(() => tp.Sent == 1, 1f));
        var start = Time.TimeSinceStart;
        // The extra 0.05 allows for the movement the ball has already made by the end of the frame
        // in which it was sent.
        Assert.True(Vector2.Distance(ball.transform.position2D, exit) <= Teleport.ExitSpread + 0.05f);
        // This is the vector (0, -1) turned counter-clockwise by the exit's angle: 0 degrees gives
        // straight down and 90 degrees gives (1, 0).
        var down = new Vector2(MathF.Sin(turn * MathF.PI / 180f), -MathF.Cos(turn * MathF.PI / 180f));
        Assert.True(Vector2.Dot(Vector2.Normalize(ball.GetBody()!.velocity), down) > 0.95f);
        // InTransit holds the ball's transform and that of its copy, so the entry that is not the
        // ball is the copy.
        var copy = tp.InTransit.First(t => t != ball.transform);
        var copyStart = Vector2.Distance(copy.position2D, Vector2.Zero);
        var growing = new List<float>();
        var shrinking = new List<float>();
        // The one-second limit ends the loop if something never leaves transit; the range check on
        // the time taken then fails.
        while (tp.InTransit.Count > 0 && Time.TimeSinceStart - start < 1f)
        {
            growing.Add(ball.transform.localScale.X);
            // Once the copy is parked its scale no longer belongs to the shrinking, so it is
            // sampled only while it is in use.
            if (copy.gameObject.IsAlive() && !copy.gameObject.IsParked) shrinking.Add(copy.localScale.X);
            s.Host.RunFrames(1);
        }

        var took = Time.TimeSinceStart - start;
        Assert.InRange(took, 0.45f, 0.56f);
        for (var i = 1; i < growing.Count; i++) Assert.True(growing[i] >= growing[i - 1] - 1e-5f);
        for (var i = 1; i < shrinking.Count; i++) Assert.True(shrinking[i] <= shrinking[i - 1] + 1e-5f);
        // The first samples fix the direction of both changes: the ball starts almost invisible
        // and the copy almost full size.
        Assert.True(growing[0] < 0.2f && shrinking[0] > 0.8f);
        Assert.Equal(1f, ball.transform.localScale.X, 3);
        s.Host.RunFrames(1);
        Assert.True(copy.gameObject.IsParked);
        Assert.True(s.Manager.IsActiveBall(ball.gameObject));
        Assert.True(copyStart < 1.5f);
    }

    [Fact]
    public void A_ball_shot_back_into_the_entrance_during_its_transit_is_not_teleported_again()
    {
        using var s = new MechanicsScene();
        Physics2D.gravity = Vector2.Zero;
        // The exit sits just above the entrance and shoots down into it.
        var tp = PlaceTeleport(s, new Vector2(0f, 1.2f), 0f, 4f);
        var ball = s.Ball(new Vector2(0f, 1.6f), new Vector2(0f, -3f));
        Assert.True(s.RunUntil(() => tp.Sent == 1, 0.5f));
        // At a shooting speed of 4 the ball can cover 1.6 units in 0.4 s, more than the 1.2 back
        // to the entrance, and the half-second transit is still running.
        s.Host.RunSeconds(0.4f);
        Assert.Equal(1, tp.Sent);
        Assert.True(s.Manager.IsActiveBall(ball.gameObject));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_teleported_ball_never_lands_inside_a_wall_at_the_exit(int seed)
    {
        using var s = new MechanicsScene();
        // The landing place depends on random numbers, so a fixed seed makes each row repeatable
        // and the five rows try different draws.
        Rng.Seed(seed);
        Physics2D.gravity = Vector2.Zero;
        var exit = new Vector2(8f, 0f);
        var tp = PlaceTeleport(s, exit);
        // Walls cover most of the exit's 2-unit circle: only a pocket right of the exit stays clear.
        s.Wall("Block Left", exit + new Vector2(-1.5f, 0f), new Vector2(3f, 5f));
        // The top and bottom blocks leave a gap of |y| < 0.8 to the right of x = 8, where the left
        // block ends.
        s.Wall("Block Top", exit + new Vector2(1.5f, 1.8f), new Vector2(3f, 2f));
        s.Wall("Block Bottom", exit + new Vector2(1.5f, -1.8f), new Vector2(3f, 2f));
        var ball = s.Ball(new Vector2(0f, 1.5f), new Vector2(0f, -4f));
        Assert.True(s.RunUntil(() => tp.Sent == 1, 1f));
        var p = ball.transform.position2D;
        // A ball of radius 0.3 fits in the pocket only with its centre right of 8.3 and within 0.5
        // of the exit's height; 0.01 is allowed for rounding. The exact exit point is accepted as
        // well.
        var inPocket = p.X > exit.X + 0.3f - 0.01f && MathF.Abs(p.Y - exit.Y) < 0.8f - 0.3f + 0.01f;
        Assert.True(inPocket || p == exit, "placed at " + p);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_sound_off_fans_and_teleports_still_push_and_carry_but_make_no_sound_and_no_vibration(bool sound)
    {
        using var s = new MechanicsScene();
        using var data = new GameDataScope(s.Host.Runtime);
        var settings = GameData.Inst().GetSettings();
        // The setting can only be toggled, so it is compared first; the test then does not depend
        // on the value it starts with.
        if (settings.IsSoundOn() != sound) settings.ToggleSound();
        Physics2D.gravity = Vector2.Zero;
        var fan = PlaceFan(s);
        // The teleport stands 20 units away from the fan, so the air cannot disturb the ball that
        // is sent through it.
        var tp = s.Place("Mechanics/Teleport", new Vector2(20f, 0f), "{\"type\":\"Teleport\",\"OtherEnd\":\"Exit\"}",
            "\"children\":[{\"name\":\"Exit\",\"template\":\"Mechanics/TeleportExit\",\"position\":[8,0]}]").GetComponent<Teleport>()!;
        // Haptics are armed before each of the two mechanics acts, and the request flag is read
        // after each, so both are checked in turn.
        s.Balls.ArmHaptics();
        var blown = s.Ball(new Vector2(0f, 2f));
        s.Host.RunFrames(12);
        Assert.True(blown.GetBody()!.velocity.Y > 1f, "not blown: vy " + blown.GetBody()!.velocity.Y);
        // Twelve frames of blowing must count as one sound, not one per frame.
        Assert.Equal(sound ? 1 : 0, fan.BlowSounds);
        Assert.Equal(sound, s.Balls.HapticRequested);
        s.Balls.ArmHaptics();
        s.Ball(new Vector2(20f, 1.5f), new Vector2(0f, -4f));
        Assert.True(s.RunUntil(() => tp.Sent == 1, 1f));
        Assert.Equal(sound ? 1 : 0, tp.Sounds);
        Assert.Equal(sound, s.Balls.HapticRequested);
    }
}
