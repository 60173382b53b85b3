/*
 * Exercises balks, bombs, buttons, bars, pins and spinners by placing shipped templates in a
 * MechanicsScene and letting real bodies act on them. Tests either shoot or drop a body and wait
 * for contact, or call the release method directly, then step the host and read state and
 * positions. Tests that need straight flight set the static gravity to zero, which has to follow
 * the scene's creation because its constructor sets gravity to (0, -8). Wait times are matched to
 * shakes, slides and falls, so they belong to the expectations.
 */
using System.Numerics;
using Linefall.Engine;
using Mechanics;

namespace Linefall.Game.Tests.MechanicsTests;

/// <summary>Breakable balks, push buttons with drop bars and pins, and spinners from the shipped templates, on real physics.</summary>
public class PropsTests
{
    /// <summary>A hitter shot up at the balk from below: a small ball, or a plain body worth <paramref name="points"/> a hit.</summary>
    private static void ShootAtBalk(MechanicsScene s, int points, float x)
    {
        var from = new Vector2(x, -1.5f);
        var up = new Vector2(0f, 8f);
        // A small ball stands for a hit of one point; every other value needs the plain body,
        // whose trigger component carries the points.
        if (points == 1)
        {
            s.Ball(from, up);
            return;
        }

        var hitter = new GameObject("Hitter");
        hitter.transform.position = new Vector3(from, 0f);
        var body = hitter.AddComponent<Rigidbody2D>();
        // Keeps the body simulated for the whole flight, as the scene's balls are.
        body.sleepMode = RigidbodySleepMode2D.NeverSleep;
        hitter.AddComponent<CircleCollider2D>().radius = 0.3f;
        hitter.AddComponent<BrokenBalkTriggerComponent>().pointsOnHit = points;
        body.velocity = up;
    }

    /// <summary>
    /// With 4 points a hit the count runs 10, 6, 2, -2 and the third hit breaks it; with 3 it runs
    /// 10, 7, 4, 1, -2 and the fourth does.
    /// </summary>
    [Theory]
    // damage a hit, the hit that breaks it
    [InlineData(1, 10)]
    [InlineData(4, 3)]
    [InlineData(3, 4)]
    public void A_balk_breaks_at_the_hit_that_uses_up_its_ten_points_shaking_harder_at_each_hit_before(int points, int breakingHit)
    {
        using var s = new MechanicsScene();
        Physics2D.gravity = Vector2.Zero;
        var balk = s.Place("Mechanics/BrokenBalk", Vector2.Zero).GetComponent<BrokenBalk>()!;
        for (var hit = 1; hit <= breakingHit; hit++)
        {
            // Checked before each shot, so a balk that breaks too early fails here with the hit
            // number.
            Assert.False(balk.IsBroken, "broken before hit " + hit);
            // Each in a lane of its own, so a hitter bouncing back never meets the next one.
            ShootAtBalk(s, points, -2.6f + 0.6f * (hit - 1));
            // Each hit lands after the shake of the one before has finished.
            s.Host.RunSeconds(0.45f);
        }

        Assert.True(balk.IsBroken);
        // The count is not clamped at zero: three hits of 4 leave -2.
        Assert.Equal(10 - breakingHit * points, balk.maxCollisionCount);
        // The breaking hit adds no shake, so ten hits of one point record nine.
        Assert.Equal(breakingHit - 1, balk.Shakes.Count);
        for (var i = 1; i < balk.Shakes.Count; i++) Assert.True(balk.Shakes[i] > balk.Shakes[i - 1], "the shake did not grow at hit " + (i + 1));
        Assert.False(balk.balkCollider2D!.enabled);
        Assert.All(balk.brokenBalkParts, p => Assert.Equal(RigidbodyType2D.Dynamic, p.bodyType));
        s.Host.RunSeconds(1f);
        Assert.All(balk.brokenBalkParts, p => Assert.True(p.IsDestroyed));
    }

    [Fact]
    public void Three_balls_hitting_during_one_shake_all_count_but_shake_it_once()
    {
        using var s = new MechanicsScene();
        Physics2D.gravity = Vector2.Zero;
        var balk = s.Place("Mechanics/BrokenBalk", Vector2.Zero).GetComponent<BrokenBalk>()!;
        // Start heights differ by 0.1 and the speed is 8, so the hits land about 0.0125 s apart,
        // well within one shake.
        for (var i = 0; i < 3; i++) s.Ball(new Vector2(-2f + 2f * i, -1.5f - 0.1f * i), new Vector2(0f, 8f));
        s.Host.RunSeconds(0.4f);
        Assert.Equal(7, balk.maxCollisionCount);
        Assert.Single(balk.Shakes);
        // About 0.222, with 9 being the points left after the first hit; the two later hits lower
        // the count without adding a shake.
        Assert.Equal(2f / 9f, balk.Shakes[0], 3);
    }

    [Fact]
    public void A_ball_coming_to_rest_on_a_balk_counts_as_one_hit_however_long_the_balk_shakes_under_it()
    {
        using var s = new MechanicsScene();
        var balk = s.Place("Mechanics/BrokenBalk", Vector2.Zero).GetComponent<BrokenBalk>()!;
        // Gravity stays on here, so the ball drops a short way and settles; ten points must become
        // nine and stay there.
        s.Ball(new Vector2(0f, 0.65f));
        s.Host.RunSeconds(2f);
        Assert.Equal(9, balk.maxCollisionCount);
        Assert.False(balk.IsBroken);
    }

    [Fact]
    public void A_bomb_in_range_breaks_a_balk_whatever_its_count()
    {
        using var s = new MechanicsScene();
        Physics2D.gravity = Vector2.Zero;
        var balk = s.Place("Mechanics/BrokenBalk", Vector2.Zero).GetComponent<BrokenBalk>()!;
        var bomb = s.Place("Mechanics/Bomb", new Vector2(0f, 3f), "{\"type\":\"Rigidbody2D\",\"_gravityScale\":0}").GetComponent<Bomb>()!;
        s.Host.RunFrames(1);
        bomb.Explosion();
        Assert.True(balk.IsBroken);
        // The untouched count shows that the explosion breaks the balk directly and does not spend
        // its points.
        Assert.Equal(10, balk.maxCollisionCount);
    }

    [Fact]
    public void A_button_touched_by_a_ball_releases_every_bar_and_pin_it_lists_once_and_ignores_later_touches()
    {
        using var s = new MechanicsScene();
        var button = s.Place("Mechanics/PushButton", Vector2.Zero).GetComponent<PhysicButton>()!;
        var barA = s.Place("Mechanics/DropBar", new Vector2(-6f, 8f)).GetComponent<SingleDropBar>()!;
        var barB = s.Place("Mechanics/DropBar", new Vector2(6f, 8f)).GetComponent<SingleDropBar>()!;
        var pin = s.Place("Mechanics/Pin", new Vector2(0f, 12f)).GetComponent<Pin>()!;
        // The placed objects know nothing of each other, so the button's list is filled by hand
        // before anything touches it.
        button.physicButtonDownTriggers =
            [barA.GetComponent<PhysicButtonDownTrigger>()!, barB.GetComponent<PhysicButtonDownTrigger>()!, pin.GetComponent<PhysicButtonDownTrigger>()!];
        var cap = button.transform.FindChild("ButtonObject")!;
        // One second without a touch shows that the bars hang by themselves and that later
        // movement comes from the press.
        s.Host.RunSeconds(1f);
        Assert.Equal(8f, barA.transform.position.Y, 2);
        Assert.False(button.IsPressed);

        s.Ball(new Vector2(0f, 1.5f));
        Assert.True(s.RunUntil(() => button.IsPressed, 1f));
        // Read in the frame of the press, so the slide is measured from where the pin stood.
        var pinX = pin.transform.position.X;
        s.Host.RunSeconds(0.25f);
        Assert.Equal(-1f, cap.localPosition.Y, 2);
        Assert.True(pin.transform.position.X > pinX + 15f, "the pin did not slide right");
        // By now 0.85 s have passed since the press. The pin's slide is over, and a free fall of
        // that length covers about 2.9 units, taking the bars from 8 to well below 7.
        s.Host.RunSeconds(0.6f);
        Assert.True(pin.IsDestroyed);
        Assert.True(barA.transform.position.Y < 7f && barB.transform.position.Y < 7f, "the bars did not fall");
        Assert.Equal(1, barA.Released);
        Assert.Equal(1, barB.Released);
        Assert.False(barA.IsDestroyed || barB.IsDestroyed);

        // Tries both ways in, a second ball and a direct Press; the release counts must stay at
        // one.
        s.Ball(new Vector2(0.3f, 1.5f));
        s.Host.RunSeconds(0.5f);
        button.Press();
        Assert.Equal(1, barA.Released);
        Assert.Equal(1, barB.Released);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Releasing_a_bar_removes_the_joints_holder_but_never_the_bar(bool jointOnHolder)
    {
        using var s = new MechanicsScene();
        var bar = s.Place("Mechanics/DropBar", new Vector2(0f, 5f)).GetComponent<SingleDropBar>()!;
        GameObject? holder = null;
        if (jointOnHolder)
        {
            // The template's own joint has to go first, or it would still hold the bar after the
            // holder's joint is released.
            Component.Destroy(bar.joint);
            holder = new GameObject("Holder");
            holder.transform.position = new Vector3(0f, 5f, 0f);
            holder.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Static;
            var joint = holder.AddComponent<FixedJoint2D>();
            joint.connectedBody = bar.GetComponent<Rigidbody2D>();
            bar.joint = joint;
        }

        // Half a second of free fall would cost a whole unit, so a bar still at 5 proves that the
        // joint carries it.
        s.Host.RunSeconds(0.5f);
        Assert.Equal(5f, bar.transform.position.Y, 1);
        bar.GetComponent<PhysicButtonDownTrigger>()!.OnButtonDown();
        s.Host.RunSeconds(0.5f);
        Assert.False(bar.IsDestroyed);
        Assert.True(bar.transform.position.Y < 4f);
        if (holder != null) Assert.True(holder.IsDestroyed);
    }

    [Fact]
    public void A_pin_slides_thirty_units_in_a_third_of_a_second_then_goes_and_a_second_pull_does_nothing()
    {
        using var s = new MechanicsScene();
        var pin = s.Place("Mechanics/Pin", new Vector2(2f, 0f), "{\"type\":\"Pin\",\"isMoveToRight\":false}").GetComponent<Pin>()!;
        pin.Remove();
        pin.Remove();
        // The state changes at once on the call, before any frame has run and while the pin is
        // still in place.
        Assert.Equal(PinState.Removed, pin.State);
        s.Host.RunSeconds(0.25f);
        // Sliding left from x 2, the full 30 units end at -28; after 0.25 s the pin must be well
        // on its way but not past that.
        Assert.InRange(pin.transform.position.X, -28f, -15f);
        // Brings the total to 0.35 s, just beyond the third of a second the slide takes.
        s.Host.RunSeconds(0.1f);
        Assert.True(pin.IsDestroyed);
    }

    [Fact]
    public void A_spinner_speeds_up_to_thirty_degrees_a_second_counter_clockwise_and_is_pushed_back_up_when_slowed()
    {
        using var s = new MechanicsScene();
        var spinner = s.Place("Mechanics/Spinner", new Vector2(0f, 0f)).GetComponent<Rotator>()!;
        var body = spinner.rb!;
        s.Host.RunSeconds(0.5f);
        Assert.True(body.angularVelocity >= 30f, "w " + body.angularVelocity);
        Assert.Equal(0f, body.position.X, 2);
        // Turns it clockwise, so the motor must make up 70 degrees a second within the next 0.4 s.
        body.angularVelocity = -40f;
        s.Host.RunSeconds(0.4f);
        Assert.True(body.angularVelocity >= 30f, "w " + body.angularVelocity);
        // A ball on a paddle slows it; it keeps turning.
        s.Ball(new Vector2(1.5f, 0.6f));
        s.Host.RunSeconds(1f);
        // The limit is 25 and not 30 because the ball's weight may cost some speed.
        Assert.True(body.angularVelocity >= 25f, "w " + body.angularVelocity);
    }
}
