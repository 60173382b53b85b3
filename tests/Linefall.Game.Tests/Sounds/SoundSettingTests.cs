/*
 * Checks the sounds manager's events against the stored sound setting and against each other.
 * Events are raised by name through Raise, and the outcome is read from RequestCount, the voices
 * and the sources. Many events share the game state source, so their priority matters: the rope
 * loop holds back burst and failure sounds, while the rip and the result sounds cut whatever plays
 * there. Switching sound off blocks new sounds and, within a frame, ends those already running.
 */
using Sounds;

namespace Linefall.Game.Tests.Sounds;

/// <summary>Every sound event is skipped while the sound setting is off, and plays again once it is back on.</summary>
public class SoundSettingTests
{
    /// <summary>
    /// Pairs an event name, as both Raise and RequestCount expect it, with the start of its clip's
    /// name. A prefix is enough because a ball band may choose among several clips.
    /// </summary>
    public static TheoryData<string, string> Events => new()
    {
        { "PlayBalls", "tick-light" },
        { "PopBalls", "pop" },
        { "StartTighten", "rope-stretch" },
        { "FailureState", "negative" },
        { "BurstBalls", "burst" },
        { "RipRope", "rope-rip" },
        { "WinState", "chime" },
        { "MyWinState", "win-fanfare" },
        { "FailState", "fail" },
        { "ScaleCup", "cup-tick" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void An_event_plays_nothing_while_sound_is_off_and_its_clip_once_sound_is_on_again(string name, string clip)
    {
        using var scene = new SoundsScene();
        scene.SetSound(false);
        Raise(scene.Manager, name);
        // The frame gives a sound that was merely postponed the chance to start, so zero voices
        // means the event was really skipped.
        scene.Host.RunFrames(1);
        Assert.False(SoundsManager.IsSound);
        Assert.Equal(0, scene.Backend.VoicesStarted);
        // A skipped event still counts as a request, which proves that the call arrived and only
        // the sound was withheld.
        Assert.Equal(1, scene.Manager.RequestCount(name));

        scene.SetSound(true);
        Raise(scene.Manager, name);

        Assert.Equal(2, scene.Manager.RequestCount(name));
        var voice = Assert.Single(scene.Backend.Voices);
        Assert.StartsWith(clip, voice.ClipName);
    }

    [Fact]
    public void Switching_sound_off_silences_what_still_sounds_within_a_frame()
    {
        using var scene = new SoundsScene();
        scene.Manager.StartTighten();
        scene.Manager.PopBalls();
        scene.Manager.PlayBalls(20f);
        // This frame with sound on shows that the loop survives a normal update, so the silence
        // afterwards comes from the switch.
        scene.Host.RunFrames(1);
        Assert.True(scene.GameState.isPlaying);

        scene.SetSound(false);
        scene.Host.RunFrames(1);

        Assert.False(scene.GameState.isPlaying);
        Assert.False(scene.Default.isPlaying);
        Assert.Empty(scene.Backend.Voices);
    }

    [Fact]
    public void The_rope_loop_holds_back_burst_and_failure_sounds_until_it_stops_and_the_rip_cuts_it()
    {
        using var scene = new SoundsScene();
        scene.Manager.StartTighten();
        Assert.True(scene.GameState.loop);
        Assert.Equal(SoundsManager.TightenVolume, scene.GameState.volume, 1e-6f);
        scene.Host.RunSeconds(3f);
        Assert.True(scene.GameState.isPlaying);

        // Both calls find the source busy with the rope loop and must neither replace it nor sound
        // beside it.
        scene.Manager.BurstBalls();
        scene.Manager.FailureState();
        Assert.Equal(new[] { "rope-stretch" }, scene.Sounding());

        scene.Manager.RipRope();
        Assert.Equal(new[] { "rope-rip" }, scene.Sounding());

        // The loop is started again to test the plain stop. The loop flag must be cleared as well,
        // or the next clip on this source would repeat; the burst then shows that the source is
        // free.
        scene.Manager.StartTighten();
        scene.Manager.StopTighten();
        Assert.False(scene.GameState.loop);
        Assert.False(scene.GameState.isPlaying);
        scene.Manager.BurstBalls();
        Assert.Equal(new[] { "burst" }, scene.Sounding());
    }

    [Theory]
    [InlineData("WinState", "chime")]
    [InlineData("MyWinState", "win-fanfare")]
    [InlineData("FailState", "fail")]
    public void A_result_sound_stops_whatever_sounds_and_plays_at_pitch_1_and_volume_0_8(string name, string clip)
    {
        using var scene = new SoundsScene();
        scene.Manager.StartTighten();
        // Imitates the raised pitch that cup ticks leave on the shared source; a result sound must
        // not inherit it.
        scene.GameState.pitch = 1.4f;

        Raise(scene.Manager, name);

        Assert.Equal(1f, scene.GameState.pitch);
        Assert.Equal(0.8f, scene.GameState.volume, 1e-6f);
        Assert.Equal(new[] { clip }, scene.Sounding());
    }

    /// <summary>
    /// Turns a table name into the real call. Speed 6 falls in the lowest ball band, which is why
    /// the table expects a light tick. An unknown name throws, so a row added without a case here
    /// fails instead of testing nothing.
    /// </summary>
    private static void Raise(SoundsManager m, string name)
    {
        switch (name)
        {
            case "PlayBalls": m.PlayBalls(6f); break;
            case "PopBalls": m.PopBalls(); break;
            case "StartTighten": m.StartTighten(); break;
            case "FailureState": m.FailureState(); break;
            case "BurstBalls": m.BurstBalls(); break;
            case "RipRope": m.RipRope(); break;
            case "WinState": m.WinState(); break;
            case "MyWinState": m.MyWinState(); break;
            case "FailState": m.FailState(); break;
            case "ScaleCup": m.ScaleCup(10); break;
            default: throw new ArgumentException(name);
        }
    }
}
