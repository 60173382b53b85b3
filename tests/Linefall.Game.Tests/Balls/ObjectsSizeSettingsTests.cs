/*
 * Checks that size settings can be changed in place during a run and that a new scene brings the
 * default values back.
 */
using Balls;

namespace Linefall.Game.Tests.Balls;

public class ObjectsSizeSettingsTests
{
    [Fact]
    public void Values_written_in_place_last_for_the_run_and_a_new_run_starts_from_the_defaults()
    {
        using (new BallsScene())
        {
            // Current and Default are the same object here, so the writes below change Default
            // too; the next scene therefore needs fresh values.
            Assert.Same(ObjectsSizeSettings.Default, ObjectsSizeSettings.Current);
            ObjectsSizeSettings.Current.SmallBallSpawnScale = 0.9f;
            ObjectsSizeSettings.Current.SmallBallMaxScale = 2f;
            Assert.Equal(0.9f, ObjectsSizeSettings.Current.SmallBallSpawnScale);
        }

        using (new BallsScene())
        {
            var s = ObjectsSizeSettings.Current;
            Assert.Equal((0.4f, 0.78f, 1.3f), (s.SmallBallSpawnScale, s.SmallBallMinScale, s.SmallBallMaxScale));
            // The scale is picked anew on each call, so many draws are checked against both
            // limits.
            Assert.All(Enumerable.Range(0, 50), _ => Assert.InRange(s.PickFinalScale(), 0.78f, 1.3f));
        }
    }
}
