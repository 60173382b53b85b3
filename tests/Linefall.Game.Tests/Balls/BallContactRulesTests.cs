/*
 * Checks when a ball's contact makes a click and a haptic. The table calls
 * BallContactRules.Evaluate directly with names, layers, parents and speeds; the other tests drop
 * a real ball in a BallsScene and look at what was requested. The scene tests arm the haptics
 * after the first frame and before the hit, then wait for the wall to stop the ball.
 */
using System.Numerics;
using Balls;
using Linefall.Engine;

namespace Linefall.Game.Tests.Balls;

public class BallContactRulesTests
{
    /// <summary>
    /// Sound and haptic are decided separately. For Border 3 the speed must be above 5 for a sound,
    /// so 5 is silent and 5.01 clicks, yet the haptic comes even at 4. A first ball in the cup
    /// stops the haptic but not the sound. Names are case-sensitive: border clicks without a
    /// haptic, and some names and layer 21 give nothing even at speed 20.
    /// </summary>
    public static TheoryData<string, int, string?, float, bool, bool, bool> Rules => new()
    {
        // other name, other layer, other's parent name, relative speed, first ball in cup, sound, haptic
        { "Border 3", 12, null, 8f, false, true, true },
        { "Border 3", 12, "Borders", 4f, false, false, true },
        { "Border 3", 12, null, 5f, false, false, true },
        { "Border 3", 12, null, 5.01f, false, true, true },
        { "Border 3", 12, null, 8f, true, true, false },
        { "LongHolder", 0, "Chunk", 9f, false, true, true },
        { "Border", 0, "Lasso Connector Left", 9f, false, true, false },
        { "Wall", 0, null, 9f, false, true, false },
        { "Small Ball", 6, null, 9f, false, true, false },
        { "Colliders", 12, null, 20f, false, false, false },
        { "Border Colliders", 12, null, 20f, false, false, false },
        { "Object2", 0, null, 20f, false, false, false },
        { "Border", 21, null, 20f, false, false, false },
        { "border", 0, null, 20f, false, true, false },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void A_contact_sounds_and_buzzes_by_the_other_objects_name_layer_and_parent(
        string name, int layer, string? parent, float speed, bool firstBallInCup, bool sound, bool haptic)
    {
        Assert.Equal((sound, haptic), BallContactRules.Evaluate(name, layer, parent, speed, firstBallInCup));
    }

    [Theory]
    [InlineData("Border", "Default", true, true)]
    [InlineData("Colliders", "Default", false, false)]
    [InlineData("Border", "SilentForBalls", false, false)]
    [InlineData("Floor", "Default", true, false)]
    public void A_ball_falling_on_an_object_asks_for_the_click_and_the_haptic_the_rules_give(string name, string layer, bool sound, bool haptic)
    {
        using var scene = new BallsScene();
        scene.Wall(name, new Vector2(0, -2), new Vector2(10, 0.5f), layer);
        var ball = scene.Ball(new Vector2(0, 0));
        // Speed 9 is well above the limit of 5, so the outcome depends on the name and layer
        // alone.
        ball.GetBody()!.velocity = new Vector2(0, -9f);
        scene.Host.RunFrames(1);
        scene.ArmHaptics();

        // The ball falls at 9 or more until the wall stops it, so this waits for the hit. Without
        // the assert, the silent cases would pass even if the ball touched nothing.
        Assert.True(scene.Host.RunUntil(() => ball.GetBody()!.velocity.Y > -1f, 2f));

        Assert.Equal(sound ? 1 : 0, scene.Sounds.RequestCount("PlayBalls"));
        Assert.Equal(haptic, scene.HapticRequested);
    }

    [Fact]
    public void No_haptic_once_the_first_ball_has_reached_the_cup()
    {
        using var scene = new BallsScene();
        // Stands in for the game state that the rules receive as firstBallInCup.
        scene.Manager.firstBallInCupProbe = () => true;
        scene.Wall("Border", new Vector2(0, -2), new Vector2(10, 0.5f));
        var ball = scene.Ball(new Vector2(0, 0));
        ball.GetBody()!.velocity = new Vector2(0, -9f);
        scene.Host.RunFrames(1);
        scene.ArmHaptics();

        Assert.True(scene.Host.RunUntil(() => ball.GetBody()!.velocity.Y > -1f, 2f));

        // The click is still expected, which shows that the contact took place and that just the
        // haptic was held back.
        Assert.Equal(1, scene.Sounds.RequestCount("PlayBalls"));
        Assert.False(scene.HapticRequested);
    }
}
