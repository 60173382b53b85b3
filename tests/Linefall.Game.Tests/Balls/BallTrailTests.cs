/*
 * Checks how a ball's trail follows its speed, colour and width. Each test takes a ball from a
 * BallsScene, and the speed tests switch gravity off and set the velocity by hand, then run frames
 * so that the trail component can read the body and update its TrailRenderer. The renderer's
 * emitting flag, time and points are then compared.
 */
using System.Numerics;
using Balls;
using Linefall.Engine;

namespace Linefall.Game.Tests.Balls;

public class BallTrailTests
{
    /// <summary>
    /// Speed 5 is already enough to emit. The last number multiplies the default time of 0.2, so
    /// speed 5 gives 0.25 and speed 10 gives 0.3; the growth slows down, with 0.11 gained from 5 to
    /// 6 and 0.14 from 6 to 10.
    /// </summary>
    [Theory]
    [InlineData(4.9f, false, 1f)]
    [InlineData(5f, true, 1.25f)]
    [InlineData(6f, true, 1.36f)]
    [InlineData(10f, true, 1.5f)]
    public void The_trail_shows_only_at_speed_and_grows_with_it(float speed, bool emits, float timeRate)
    {
        using var scene = new BallsScene();
        var ball = scene.Ball(new Vector2(0, 50));
        var body = ball.GetBody()!;
        body.gravityScale = 0f;
        // The direction (0.6, -0.8) has length 1, so the body moves at exactly the given speed: 10
        // becomes (6, -8).
        body.velocity = new Vector2(speed * 0.6f, -speed * 0.8f);
        var trail = ball.GetTrail()!;

        scene.Host.RunFrames(2);

        Assert.Equal(emits, trail.trail!.emitting);
        Assert.Equal(0.2f * timeRate, trail.trail.time, 3);
        // The stretched time must not leak into the default, or each update would multiply an
        // already longer value.
        Assert.Equal(0.2f, trail.DefaultTime, 5);
    }

    [Fact]
    public void A_force_paused_trail_stays_off_until_reset()
    {
        using var scene = new BallsScene();
        var ball = scene.Ball(new Vector2(0, 50));
        var body = ball.GetBody()!;
        body.gravityScale = 0f;
        body.velocity = new Vector2(8, 0);
        var trail = ball.GetTrail()!;
        scene.Host.RunFrames(2);
        Assert.True(trail.trail!.emitting);

        // The ball still moves at 8, fast enough to emit, so the pause alone keeps the trail off.
        trail.ForcePause();
        scene.Host.RunFrames(3);
        Assert.False(trail.trail.emitting);
        trail.ResetForcePause();
        scene.Host.RunFrames(2);
        Assert.True(trail.trail.emitting);
    }

    [Fact]
    public void The_trail_records_points_while_emitting_and_lets_them_age_out()
    {
        using var scene = new BallsScene();
        var ball = scene.Ball(new Vector2(0, 50));
        var body = ball.GetBody()!;
        body.gravityScale = 0f;
        body.velocity = new Vector2(9, 0);
        var trail = ball.GetTrail()!.trail!;

        scene.Host.RunSeconds(0.5f);
        Assert.InRange(trail.positionCount, 5, TrailRenderer.MaxPoints);
        var points = trail.Points.ToList();
        // Points run from oldest to newest: the ball moves right, so the last one has the larger X
        // and the first one the larger age.
        Assert.True(points[^1].X > points[0].X);
        Assert.True(trail.GetAgeFraction(0) > trail.GetAgeFraction(trail.positionCount - 1));
        // The trail can be no longer than the distance covered in its lifetime; 0.3 is slack for
        // the frame steps.
        Assert.True(ball.transform.position.X - points[0].X < 9f * trail.time + 0.3f);

        body.velocity = Vector2.Zero;
        // A standing ball adds no points, and half a second outlasts the longest time in the table
        // above, 0.3, so the old ones are gone.
        scene.Host.RunSeconds(0.5f);
        Assert.Equal(0, trail.positionCount);
    }

    [Fact]
    public void Colour_and_width_follow_the_ball()
    {
        using var scene = new BallsScene();
        var trail = scene.Ball(Vector2.Zero).GetTrail()!;
        // SetColor takes red, green and blue but keeps this start alpha of 0.6 and gives the end
        // colour alpha 0, so the trail fades out.
        trail.trail!.startColor = new Color(1, 1, 1, 0.6f);

        trail.SetColor(new Color(0.2f, 0.4f, 0.8f, 1f));
        // The width is scaled by 0.7: 1.2 x 0.7 = 0.84.
        trail.SetWidth(1.2f);

        Assert.Equal(new Color(0.2f, 0.4f, 0.8f, 0.6f), trail.trail.startColor);
        Assert.Equal(new Color(0.2f, 0.4f, 0.8f, 0f), trail.trail.endColor);
        Assert.Equal(0.84f, trail.trail.widthMultiplier, 5);
    }
}
