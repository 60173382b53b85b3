/*
 * Checks the rising pitch of the cup-fill tick, which follows 1 + 0.5 × ticks / maxCount. ScaleCup
 * raises the manager's tick count on each call, even when nothing is played, and plays on the game
 * state source only if that is silent and sound is on. The tests therefore stop the source by hand
 * wherever a tick has to be heard.
 */
using Sounds;

namespace Linefall.Game.Tests.Sounds;

/// <summary>The cup-fill tick rises from pitch 1 towards 1.5 as the cup fills; it never cuts into another sound.</summary>
public class ScaleCupSoundTests
{
    /// <summary>
    /// For 3 of 4 the pitch is 1 + 0.5 × 0.75 = 1.375. Overfilling is not capped, so 12 of 10 gives
    /// 1.6, while a zero or negative maximum gives 1.5 whatever the tick count.
    /// </summary>
    [Theory]
    [InlineData(10, 1, 1.05f)]
    [InlineData(10, 5, 1.25f)]
    [InlineData(10, 10, 1.5f)]
    [InlineData(4, 3, 1.375f)]
    [InlineData(1, 1, 1.5f)]
    [InlineData(10, 12, 1.6f)]
    [InlineData(0, 1, 1.5f)]
    [InlineData(-3, 2, 1.5f)]
    public void The_nth_tick_of_a_cup_plays_at_the_ramp_pitch(int maxCount, int ticks, float pitch)
    {
        using var scene = new SoundsScene();
        for (var i = 0; i < ticks; i++)
        {
            // Without this the previous tick would still sound and the next would be counted but
            // not played, leaving the voice at an older pitch.
            scene.GameState.Stop();
            scene.Manager.ScaleCup(maxCount);
        }

        Assert.Equal(ticks, scene.Manager.ScaleCount);
        Assert.Equal(pitch, scene.GameState.pitch, 1e-5f);
        Assert.Equal(SoundsManager.ScaleCupVolume, scene.GameState.volume, 1e-6f);
        var voice = Assert.Single(scene.Backend.Voices);
        Assert.Equal("cup-tick", voice.ClipName);
        Assert.Equal(pitch, voice.Pitch, 1e-5f);
        Assert.Equal(ticks, scene.Backend.VoicesStarted);
    }

    [Fact]
    public void Ticks_asked_for_while_the_source_sounds_or_sound_is_off_still_count_towards_the_pitch()
    {
        using var scene = new SoundsScene();
        scene.Manager.ScaleCup(10);
        scene.Manager.ScaleCup(10);
        scene.Manager.ScaleCup(10);
        Assert.Equal(1, scene.Backend.VoicesStarted);

        scene.SetSound(false);
        // The source is silenced so that only the sound setting can hold back this fourth tick.
        scene.GameState.Stop();
        scene.Manager.ScaleCup(10);
        Assert.Equal(1, scene.Backend.VoicesStarted);

        scene.SetSound(true);
        scene.Manager.ScaleCup(10);
        Assert.Equal(2, scene.Backend.VoicesStarted);
        Assert.Equal(5, scene.Manager.ScaleCount);
        // Five ticks were asked for and two were heard; the pitch follows the five: 1 + 0.5 × 5 /
        // 10 = 1.25.
        Assert.Equal(1.25f, scene.GameState.pitch, 1e-5f);
    }

    [Fact]
    public void The_cup_goal_sound_resets_the_pitch_and_cuts_the_tick()
    {
        using var scene = new SoundsScene();
        // Nine ticks of ten leave the pitch at 1.45 with the last tick still sounding, so both the
        // reset and the cut can be seen.
        for (var i = 0; i < 9; i++)
        {
            scene.GameState.Stop();
            scene.Manager.ScaleCup(10);
        }

        scene.Manager.WinState();

        Assert.Equal(1f, scene.GameState.pitch);
        Assert.Equal(SoundsManager.ResultVolume, scene.GameState.volume, 1e-6f);
        Assert.Equal(new[] { "chime" }, scene.Sounding());
    }
}
