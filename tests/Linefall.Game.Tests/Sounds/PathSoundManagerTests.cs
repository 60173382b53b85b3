/*
 * Drives the path-based sound manager in a headless scene on the silent backend and judges it by
 * the sources it keeps in soundDict, not by audible output. Each test builds its own SoundsScene,
 * disposes it at the end, and steps time by running frames or seconds on the host.
 */
using Linefall.Engine;
using Linefall.Engine.Audio;

namespace Linefall.Game.Tests.Sounds;

/// <summary>The distributor layer's path-based sound player.</summary>
public class PathSoundManagerTests
{
    [Fact]
    public void A_loop_kept_alive_every_frame_sounds_on_and_stops_0_2_s_after_the_last_call()
    {
        using var scene = new SoundsScene();
        var manager = SoundManager.inst;

        manager.PlaySoundLoopStop("fan", 5f);
        var info = manager.soundDict["fan"];
        Assert.Null(info.source!.clip);
        Assert.False(info.source.isPlaying);
        Assert.Equal("fan", info.source.gameObject.name);

        // The first call left the source without a clip, so the test supplies one of 0.1 s (800
        // samples at 8000 Hz).
        info.source.clip = SoundsScene.Clip("fan", 0.1f);
        for (var i = 0; i < 30; i++)
        {
            manager.PlaySoundLoopStop("fan", 5f);
            scene.Host.RunFrames(1);
            Assert.True(info.source.isPlaying);
        }

        Assert.True(info.source.loop);
        // 0.15 s is longer than the 0.1 s clip, so the source can still be playing here only
        // because it loops.
        scene.Host.RunSeconds(0.15f);
        Assert.True(info.source.isPlaying);
        // This makes 0.25 s since the last call, past the 0.2 s limit.
        scene.Host.RunSeconds(0.1f);
        Assert.False(info.source.isPlaying);
    }

    [Fact]
    public void The_sound_switch_mutes_sounds_but_not_music_and_one_listener_is_kept()
    {
        using var scene = new SoundsScene();
        var manager = SoundManager.inst;
        manager.PlayBgm("theme");
        manager.PlaySound("click");
        new GameObject("Camera A").AddComponent<AudioListener>();
        new GameObject("Camera B").AddComponent<AudioListener>();

        manager.SetSound(false);
        scene.Host.RunFrames(2);

        Assert.Equal(0f, manager.soundDict["click"].source!.volume);
        Assert.Equal(1f, manager.soundDict["theme"].source!.volume);
        Assert.Equal("theme", manager.currBgm);
        Assert.True(manager.soundDict["theme"].isMusic);
        Assert.Single(scene.Host.Runtime.FindAll<AudioListener>());
    }
}
