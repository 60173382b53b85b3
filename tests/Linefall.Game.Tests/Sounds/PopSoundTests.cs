/*
 * Checks the throttle that keeps many pops from piling up, first through SoundsManager.PopBalls
 * and then on SoundPlayGate alone. A request passes when its source is silent or when the
 * re-enable flag is set; passing clears the flag until a delay has run. The tests use long clips
 * to keep a source sounding, run frames to let the delay pass, and count started voices or read
 * TryPass directly.
 */
using Linefall.Engine;
using Linefall.Engine.Audio;
using Sounds;

namespace Linefall.Game.Tests.Sounds;

/// <summary>Pops are throttled by the re-enable flag: a mass pop plays one sound, then a quick patter.</summary>
public class PopSoundTests
{
    [Fact]
    public void Two_hundred_pops_in_one_frame_play_one_pop_sound()
    {
        using var scene = new SoundsScene();
        scene.Host.RunFrames(1);

        for (var i = 0; i < 200; i++) scene.Manager.PopBalls();

        // Dropped requests are counted as well, so the request count and the voice count differ on
        // purpose.
        Assert.Equal(200, scene.Manager.RequestCount("PopBalls"));
        Assert.Equal(1, scene.Backend.VoicesStarted);
        var voice = Assert.Single(scene.Backend.Voices);
        Assert.Equal("pop", voice.ClipName);
        Assert.InRange(scene.Default.volume, SoundsManager.MinPopVolume, SoundsManager.MaxPopVolume);
        Assert.InRange(scene.Default.pitch, SoundsManager.MinPopPitch, SoundsManager.MaxPopPitch);
        Assert.Same(scene.Manager.spike2PartPuff, scene.Default.clip);
    }

    [Fact]
    public void While_the_pop_still_sounds_the_next_pop_waits_for_the_delay_and_a_silent_source_plays_at_once()
    {
        using var scene = new SoundsScene();
        // Two seconds keep the first pop sounding through the frames below; a shorter clip could
        // end and let the next pop through for the wrong reason.
        scene.Manager.spike2PartPuff = SoundsScene.Clip("long pop", 2f);
        scene.Manager.PopBalls();
        Assert.Equal(1, scene.Backend.VoicesStarted);

        // The longest delay is 0.02 s: three frames later the flag is set again, although the first pop still sounds.
        scene.Host.RunFrames(3);
        Assert.True(scene.Default.isPlaying);
        scene.Manager.PopBalls();
        // The pop just before passes and clears the flag, so this one in the same frame is dropped
        // and the total is 2, not 3.
        scene.Manager.PopBalls();
        Assert.Equal(2, scene.Backend.VoicesStarted);

        // A silent source plays at once, whatever the flag says.
        scene.Default.Stop();
        scene.Manager.PopBalls();
        Assert.Equal(3, scene.Backend.VoicesStarted);
    }

    /// <summary>
    /// The 0.1 s delay ends between five and eight frames; the rows stay clear of the exact edge,
    /// where rounding could decide the result.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(3, false)]
    [InlineData(5, false)]
    [InlineData(8, true)]
    [InlineData(10, true)]
    public void A_gate_drops_requests_over_a_sounding_source_until_its_delay_has_passed(int framesLater, bool passes)
    {
        using var scene = new SoundsScene();
        var owner = new GameObject("Mechanic");
        var source = owner.AddComponent<AudioSource>();
        source.playOnAwake = false;
        // Equal shortest and longest delays leave only one possible delay, so the frame counts
        // give a fixed answer.
        var gate = new SoundPlayGate(0.1f, 0.1f);

        // Passes because nothing sounds yet. The clip is started afterwards by the test, as the
        // gate only decides and does not play.
        Assert.True(gate.TryPass(source, source));
        source.PlayOneShot(SoundsScene.Clip("hum", 5f));
        Assert.False(gate.IsReenabled);
        scene.Host.RunFrames(framesLater);

        Assert.True(source.isPlaying);
        Assert.Equal(passes, gate.IsReenabled);
        Assert.Equal(passes, gate.TryPass(source, source));
        // Refused in every row: either the delay is still running, or the call above has just used
        // up the flag.
        Assert.False(gate.TryPass(source, source));
    }

    [Fact]
    public void A_gate_lets_a_silent_or_missing_source_pass_and_refuses_bad_delays()
    {
        using var scene = new SoundsScene();
        var source = new GameObject("Mechanic").AddComponent<AudioSource>();
        var gate = new SoundPlayGate(0.5f, 1f);

        Assert.True(gate.TryPass(source, source));
        // No clip was started after the first pass, so the source is still silent and passes
        // again, although the 0.5 s minimum has not gone by.
        Assert.True(gate.TryPass(source, source));
        Assert.True(gate.TryPass(null, source));
        Assert.Throws<ArgumentOutOfRangeException>(() => new SoundPlayGate(0.2f, 0.1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new SoundPlayGate(float.NaN, 0.1f));
    }
}
