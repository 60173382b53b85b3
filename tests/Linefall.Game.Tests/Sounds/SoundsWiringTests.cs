/*
 * Checks the real sound assets and their place in the shipped game, where the neighbouring tests
 * use objects made in code. The first two tests read the clips of GameSounds and test their
 * length, loudness, edges and names. The last one loads the game scene through FlowGame, looks at
 * the sources wired to the sounds manager, then switches sound off and reloads to see that the
 * music obeys the setting both while running and at start.
 */
using Linefall.Engine;
using Linefall.Engine.Audio;
using Linefall.Game.Tests.Flow;
using Sounds;

namespace Linefall.Game.Tests.Sounds;

/// <summary>The game's clips are soft, and the shipped game scene wires the sounds and starts the music.</summary>
public class SoundsWiringTests
{
    /// <summary>
    /// These are property names of GameSounds looked up by reflection, so renaming a property
    /// breaks the test at run time, not at compile time. The ball clips come in sets and are
    /// checked separately below.
    /// </summary>
    public static TheoryData<string> ClipNames => new()
    {
        "Pop", "CupGoal", "FailPanel", "Music", "ButtonClick", "RopeStretch", "RopeRip", "Burst", "Negative",
        "WinFanfare", "CupTick", "LineDrawn", "LatchOpen",
    };

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_game_clip_is_a_soft_sound_made_once(string property)
    {
        var p = typeof(GameSounds).GetProperty(property)!;
        var clip = (AudioClip)p.GetValue(null)!;

        // A second read must return the same object, so the property may not build a new clip on
        // each access.
        Assert.Same(clip, p.GetValue(null));
        Assert.InRange(clip.length, 0.02f, 8f);
        Assert.InRange(clip.Peak(), 0.1f, 0.5f);
        // Starts and ends quietly: no click at either edge.
        Assert.InRange(MathF.Abs(clip.Samples[0]), 0f, 0.05f);
        Assert.InRange(MathF.Abs(clip.Samples[^1]), 0f, 0.05f);
    }

    [Fact]
    public void The_ball_bands_have_distinct_clip_sets()
    {
        var names = new[] { GameSounds.BallsLight, GameSounds.BallsMedium, GameSounds.BallsHeavy }
            .Select(set => set.Select(c => c.name).ToArray()).ToArray();
        Assert.All(names, set => Assert.NotEmpty(set));
        // Distinct names must equal the total, so a name shared between bands, or repeated within
        // one, fails: three sets of three with one shared name give 9 against 8.
        Assert.Equal(names.Sum(s => s.Length), names.SelectMany(s => s).Distinct().Count());
    }

    [Fact]
    public void The_shipped_game_scene_wires_the_sounds_manager_and_plays_the_music_by_the_sound_setting()
    {
        using var game = new FlowGame();
        // The shipped scene must be registered under this name before Start, so that both the
        // first load and the later reload build it.
        game.Host.Runtime.Scenes.Register(FlowGame.SceneName, () => game.Host.Runtime.Templates.LoadScene("Scenes/Game"));
        game.Start();

        var sounds = game.GM.GetSoundManager()!;
        Assert.Equal("Game State Source", sounds.gameStateAudioSource!.gameObject.name);
        Assert.Equal("Default Source", sounds.defaultAudioSource!.gameObject.name);
        var balls = sounds.ballsSoundManager!;
        Assert.Equal(new[] { "First Band", "Second Band", "Third Band" }, Enumerable.Range(0, 3).Select(b => balls.SourceOf(b)!.gameObject.name));
        Assert.Equal(new[] { 0.4f, 0.6f, 1f }, Enumerable.Range(0, 3).Select(b => balls.SourceOf(b)!.volume));
        // Counts the sources directly beneath the balls manager, so an extra one created next to
        // the three wired bands would be noticed.
        Assert.Equal(3, sounds.GetComponentsInChildren<AudioSource>().Count(s => s.transform.parent == balls.transform));
        Assert.NotNull(sounds.scaleCup);
        Assert.Empty(game.Host.Runtime.Errors);

        var music = MusicManager.Instance!;
        Assert.True(music.IsAlive());
        Assert.True(music.soundTrack.source!.isPlaying);
        Assert.True(music.soundTrack.source.loop);

        // This flips the setting and does not force it off; the music playing above shows that
        // sound was on beforehand.
        GameData().ToggleSound();
        game.Host.RunFrames(1);
        Assert.False(music.soundTrack.source.isPlaying);

        // A reload with sound off starts silent.
        game.GM.Restart(true);
        game.RunReload();
        // The reload must bring a new music manager, so the instance is read again here; the old
        // reference would say nothing about how the new scene starts.
        Assert.NotSame(music, MusicManager.Instance);
        Assert.False(MusicManager.Instance!.soundTrack.source!.isPlaying);
    }

    /// <summary>
    /// The global:: prefix is needed because, inside this namespace, plain Data would resolve to
    /// Linefall.Game.Tests.Data. The settings are fetched anew on each call.
    /// </summary>
    private static global::Data.SettingsData GameData() => global::Data.GameData.Inst().GetSettings();
}
