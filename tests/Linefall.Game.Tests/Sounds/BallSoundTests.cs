/*
 * Checks how a ball contact's speed picks one of three audio sources, a clip and a throttle. Each
 * test builds a SoundsScene, whose silent backend records started voices instead of playing them.
 * Contacts enter through the sounds manager's PlayBalls or straight through the balls manager's
 * PlayBallSound, and results are read from the band sources and the voice list. Time moves only
 * when a test runs the host, so successive calls without a run fall at the same instant.
 */
using Linefall.Engine.Audio;
using Sounds;

namespace Linefall.Game.Tests.Sounds;

/// <summary>Ball contacts sound in three bands by speed, each on its own source with its own clips and throttle.</summary>
public class BallSoundTests
{
    /// <summary>
    /// Lower bounds are inclusive: 9.99 is still band 0, 10 opens band 1 and 15 opens band 2. NaN
    /// must land in band 0 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(5.01f, 0)]
    [InlineData(9.99f, 0)]
    [InlineData(10f, 1)]
    [InlineData(14.9f, 1)]
    [InlineData(15f, 2)]
    [InlineData(40f, 2)]
    [InlineData(float.NaN, 0)]
    public void A_contact_sounds_on_the_source_and_clips_of_its_speed_band(float speed, int band)
    {
        using var scene = new SoundsScene();
        scene.Manager.PlayBalls(speed);

        Assert.Equal(band, BallsSoundManager.BandOf(speed));
        // The other two sources must stay at zero, so a contact that also leaks into a
        // neighbouring band fails here.
        for (var b = 0; b < 3; b++) Assert.Equal(b == band ? 1 : 0, scene.Balls.SourceOf(b)!.playingOneShots);
        var voice = Assert.Single(scene.Backend.Voices);
        Assert.Contains(voice.ClipName, scene.Balls.ClipsOf(band).Select(c => c.name));
        var source = scene.Balls.SourceOf(band)!;
        Assert.InRange(source.pitch, BallsSoundManager.MinPitch, BallsSoundManager.MaxPitch);
        Assert.Equal(source.volume, voice.Volume, 1e-5f);
    }

    [Fact]
    public void The_band_sources_get_their_volumes_on_creation()
    {
        using var scene = new SoundsScene();
        Assert.Equal(new[] { 0.4f, 0.6f, 1f }, Enumerable.Range(0, 3).Select(b => scene.Balls.SourceOf(b)!.volume));
        Assert.All(Enumerable.Range(0, 3), b => Assert.NotEmpty(scene.Balls.ClipsOf(b)));
    }

    [Fact]
    public void Each_band_picks_only_among_its_own_clips_whatever_the_sizes_of_the_other_sets()
    {
        using var scene = new SoundsScene();
        scene.Balls.firstClips = [SoundsScene.Clip("a0", 0.01f)];
        scene.Balls.secondClips = Enumerable.Range(0, 3).Select(i => SoundsScene.Clip("b" + i, 0.01f)).ToArray();
        scene.Balls.thirdClips = Enumerable.Range(0, 7).Select(i => SoundsScene.Clip("c" + i, 0.01f)).ToArray();
        var heard = new Dictionary<int, HashSet<string>> { [0] = [], [1] = [], [2] = [] };

        foreach (var (speed, band) in new[] { (7f, 0), (12f, 1), (20f, 2) })
        {
            // If the clips are drawn evenly, 120 draws miss one of seven about once in fifteen
            // million runs, so a missing name points to the picking, not to chance.
            for (var i = 0; i < 120; i++)
            {
                // No time passes in this loop, so only a silent source lets the next contact
                // through. Stopping all three also leaves a single voice for Single() below.
                for (var b = 0; b < 3; b++) scene.Balls.SourceOf(b)!.Stop();
                scene.Balls.PlayBallSound(speed);
                heard[band].Add(scene.Backend.Voices.Single().ClipName);
            }
        }

        // Order() sorts names as text, which matches the index order only while the indices have
        // one digit.
        Assert.Equal(new[] { "a0" }, heard[0].Order());
        Assert.Equal(new[] { "b0", "b1", "b2" }, heard[1].Order());
        Assert.Equal(Enumerable.Range(0, 7).Select(i => "c" + i), heard[2].Order());
    }

    [Fact]
    public void A_sounding_band_drops_a_second_contact_before_its_delay_and_plays_one_that_comes_later()
    {
        using var scene = new SoundsScene();
        // The clip must outlast the whole test, because a source that has fallen silent would play
        // again whatever the delay.
        scene.Balls.firstClips = [SoundsScene.Clip("long tick", 3f)];

        scene.Balls.PlayBallSound(8f);
        scene.Balls.PlayBallSound(8f);
        Assert.Equal(1, scene.Backend.VoicesStarted);

        // Another band is not held back by the first one.
        scene.Balls.PlayBallSound(12f);
        Assert.Equal(2, scene.Backend.VoicesStarted);

        // 0.06 s later the longest delay (0.05 s) has passed: it plays over the first tick.
        scene.Host.RunSeconds(0.06f);
        Assert.True(scene.Balls.SourceOf(0)!.isPlaying);
        scene.Balls.PlayBallSound(8f);
        Assert.Equal(3, scene.Backend.VoicesStarted);
        Assert.Equal(2, scene.Balls.SourceOf(0)!.playingOneShots);
    }

    [Fact]
    public void Empty_clip_sets_in_the_scene_fall_back_to_the_games_own_with_a_log_line()
    {
        using var scene = new SoundsScene();
        var go = new Linefall.Engine.GameObject("Balls Sounds 2");
        go.SetActive(false);
        var balls = go.AddComponent<BallsSoundManager>();
        // The array is not empty but its one entry is null, which must count as unusable. It is
        // set while the object is inactive, so it is in place when activation checks the sets.
        balls.secondClips = new AudioClip[] { null! };
        go.SetActive(true);

        Assert.NotEmpty(balls.secondClips);
        Assert.True(scene.Logs.Contains(Linefall.Engine.LogLevel.Error, "BallsSoundManager: secondClips holds no usable clip"));
        balls.PlayBallSound(12f);
        Assert.Equal(1, scene.Backend.VoicesStarted);
    }
}
