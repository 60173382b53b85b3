/*
 * Checks when the looping background music starts and stops, for MusicManager with and without
 * following the sound setting and for the plain GameBgmManager. The music objects are configured
 * while inactive and then activated inside a running SoundsScene. The tests then change the stored
 * setting or call MusicEnabled, and compare the source's state with the voices the silent backend
 * holds. A change of the stored setting is checked only after a frame has run.
 */
using Linefall.Engine;
using Sounds;

namespace Linefall.Game.Tests.Sounds;

/// <summary>The background music loops, follows the sound setting when told to, and can be switched by hand.</summary>
public class MusicTests
{
    /// <summary>
    /// Needs a live SoundsScene, since the new object joins its host. The fields are set before
    /// activation so that start-up already sees them; callers read soundTrack.source only after
    /// this returns.
    /// </summary>
    private static MusicManager Music(bool followSoundSetting, bool enabled = false)
    {
        var go = new GameObject("Music");
        go.SetActive(false);
        var music = go.AddComponent<MusicManager>();
        music.followSoundSetting = followSoundSetting;
        music.Enabled = enabled;
        music.soundTrack.volume = 0.45f;
        go.SetActive(true);
        return music;
    }

    [Fact]
    public void Music_that_follows_the_sound_setting_loops_stops_when_sound_is_switched_off_and_comes_back()
    {
        using var scene = new SoundsScene();
        var music = Music(followSoundSetting: true);
        scene.Host.RunFrames(1);

        Assert.Same(music, MusicManager.Instance);
        var source = music.soundTrack.source!;
        Assert.True(source.isPlaying);
        Assert.True(source.loop);
        Assert.Equal("music", source.clip!.name);

        // Longer than the four-second loop: it is still the same looping voice.
        scene.Host.RunSeconds(source.clip.length * 2.5f);
        var voice = Assert.Single(scene.Backend.Voices);
        Assert.True(voice.Loop);
        Assert.Equal(0.45f, voice.Volume, 1e-5f);
        // The voice count tells a true loop from a restart: starting the clip again after four
        // seconds would also leave one voice, but would raise this to 2 or more over the ten
        // seconds.
        Assert.Equal(1, scene.Backend.VoicesStarted);

        scene.SetSound(false);
        scene.Host.RunFrames(1);
        Assert.False(source.isPlaying);
        Assert.False(music.Enabled);
        Assert.Empty(scene.Backend.Voices);

        scene.SetSound(true);
        scene.Host.RunFrames(1);
        Assert.True(source.isPlaying);
        Assert.True(music.Enabled);
    }

    [Fact]
    public void Music_that_follows_the_setting_stays_silent_when_the_scene_starts_with_sound_off()
    {
        using var scene = new SoundsScene();
        scene.SetSound(false);
        var music = Music(followSoundSetting: true);
        // Several frames are run so that music starting a little late would be caught too.
        scene.Host.RunFrames(3);

        Assert.False(music.soundTrack.source!.isPlaying);
        Assert.Empty(scene.Backend.Voices);
    }

    [Fact]
    public void Music_switched_by_hand_plays_only_when_enabled()
    {
        using var scene = new SoundsScene();
        var music = Music(followSoundSetting: false);
        scene.Host.RunFrames(1);
        Assert.False(music.soundTrack.source!.isPlaying);

        music.MusicEnabled(true);
        // The repeated call must leave the running voice alone; a restart would make the count
        // below 2.
        music.MusicEnabled(true);
        Assert.True(music.soundTrack.source.isPlaying);
        Assert.Equal(1, scene.Backend.VoicesStarted);

        // Without following the setting, the sound switch does not touch it.
        scene.SetSound(false);
        scene.Host.RunFrames(1);
        Assert.True(music.soundTrack.source.isPlaying);

        // No frame runs before the checks, so switching by hand has to act within the call itself.
        music.MusicEnabled(false);
        Assert.False(music.soundTrack.source.isPlaying);
        Assert.False(music.Enabled);
    }

    [Fact]
    public void Plain_background_music_starts_with_its_scene_whatever_the_setting()
    {
        using var scene = new SoundsScene();
        scene.SetSound(false);
        var go = new GameObject("Bgm");
        go.SetActive(false);
        var bgm = go.AddComponent<GameBgmManager>();
        bgm.soundTrack.pitch = 0.9f;
        go.SetActive(true);
        scene.Host.RunFrames(1);

        // SoundsScene starts no music of its own, so the one voice belongs to this component, and
        // its pitch shows that the value set before activation was used.
        var voice = Assert.Single(scene.Backend.Voices);
        Assert.Equal("music", voice.ClipName);
        Assert.True(voice.Loop);
        Assert.Equal(0.9f, voice.Pitch, 1e-5f);
    }
}
