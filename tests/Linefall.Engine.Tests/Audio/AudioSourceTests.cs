/*
 * Checks how AudioSource and AudioModule play, pause, mix and stop sounds, using a
 * SilentAudioBackend whose clips and voices can be inspected. The constructor adds the module to a
 * HeadlessHost, and the Clip and Source helpers make a sound and a speaker for it. A test then
 * changes the source, moves time on with RunSeconds or RunFrames at 60 frames a second, and
 * compares the source's own state with the backend's voices. xUnit creates the class anew for each
 * test, so host, backend and module are not shared between tests.
 */
using Linefall.Engine.Audio;

namespace Linefall.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly SilentAudioBackend _backend = new();
    private readonly AudioModule _audio;

    public AudioSourceTests()
    {
        _audio = _host.Runtime.AddModule(new AudioModule(_backend));
    }

    /// <summary>
    /// xUnit calls this after each test. The listener test has already disposed the host by then,
    /// so HeadlessHost.Dispose has to bear a second call.
    /// </summary>
    public void Dispose() => _host.Dispose();

    /// <summary>A quiet clip of exactly <paramref name="seconds"/> at 1000 Hz.</summary>
    private static AudioClip Clip(float seconds, string name = "c") =>
        new(name, 1000, 1, Enumerable.Repeat(0.1f, (int)MathF.Round(seconds * 1000)).ToArray());

    /// <summary>
    /// Turns playOnAwake off unless asked, so that a test decides itself when the sound starts.
    /// </summary>
    private static AudioSource Source(AudioClip? clip = null, bool playOnAwake = false)
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.playOnAwake = playOnAwake;
        source.clip = clip;
        return source;
    }

    /// <summary>
    /// The clip lasts 0.5 s, so pitch 2 ends it after 0.25 s and pitch 0.5 after 1 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 0.25f)]
    [InlineData(0.5f, 1f)]
    public void AClipPlaysForItsLengthDividedByThePitch(float pitch, float expectedSeconds)
    {
        var source = Source(Clip(0.5f));
        source.pitch = pitch;
        source.Play();
        Assert.True(source.isPlaying);

        _host.RunSeconds(expectedSeconds - 0.05f);
        Assert.True(source.isPlaying);
        // The source's time is a position in the clip, not time elapsed: at pitch 2, 0.2 s of
        // running reaches position 0.4, and dividing by the pitch gives 0.2 again.
        Assert.Equal(expectedSeconds - 0.05f, source.time / pitch, 0.02f);
        Assert.Equal(1, _backend.ActiveVoiceCount);

        // Starting 0.05 s before the expected end, this step lands 0.02 s after it.
        _host.RunSeconds(0.07f);
        Assert.False(source.isPlaying);
        Assert.Equal(0, _backend.ActiveVoiceCount);
        Assert.Equal(0, _audio.PlayingSourceCount);
    }

    [Fact]
    public void ALoopKeepsPlayingUntilStopped()
    {
        var source = Source(Clip(0.2f));
        source.loop = true;
        source.Play();

        _host.RunSeconds(1f);
        Assert.True(source.isPlaying);
        // One second is five passes of the 0.2 s clip, yet the position stays within a single
        // pass.
        Assert.InRange(source.time, 0f, 0.2f);
        Assert.True(_backend.Voices.Single().Loop);

        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
        Assert.Equal(0, _backend.ActiveVoiceCount);
    }

    [Fact]
    public void LoopSwitchedOffWhilePlayingEndsAtTheClipsEndAndSwitchedOnKeepsItGoing()
    {
        var source = Source(Clip(0.3f));
        source.loop = true;
        source.Play();
        _host.RunSeconds(0.4f);
        source.loop = false;
        // After 0.4 s the 0.3 s clip is 0.1 s into its second pass. With looping off 0.2 s remain,
        // so 0.25 s is enough to finish it.
        _host.RunSeconds(0.25f);
        Assert.False(source.isPlaying);

        source.Play();
        source.loop = true;
        _host.RunSeconds(1f);
        Assert.True(source.isPlaying);
        Assert.Equal(1, _backend.ActiveVoiceCount);
    }

    [Fact]
    public void OneShotsOverlapEachOtherAndTheMainClip()
    {
        var source = Source(Clip(1f, "main"));
        source.Play();
        var shot = Clip(0.3f, "shot");
        source.PlayOneShot(shot);
        _host.RunSeconds(0.1f);
        source.PlayOneShot(shot, 0.5f);
        source.PlayOneShot(Clip(0.1f, "blip"));

        // Two shots and the blip count as one-shots; the backend has a fourth voice for the main
        // clip.
        Assert.Equal(3, source.playingOneShots);
        Assert.Equal(4, _backend.ActiveVoiceCount);
        Assert.Equal(4, _backend.VoicesStarted);

        _host.RunSeconds(0.25f); // blip and the first shot are over
        Assert.Equal(1, source.playingOneShots);
        // The second shot and the main clip both have time left here, so Stop has to end one-shots
        // as well.
        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Equal(0, source.playingOneShots);
        Assert.Equal(0, _backend.ActiveVoiceCount);
    }

    [Fact]
    public void AOneShotAloneMakesTheSourcePlayingUntilItEnds()
    {
        var source = Source();
        // Pitch shortens one-shots too: 0.2 s at pitch 2 lasts 0.1 s, which falls between 5 frames
        // (0.083 s) and 7 frames (0.117 s).
        source.pitch = 2f;
        source.PlayOneShot(Clip(0.2f));
        Assert.True(source.isPlaying);
        _host.RunFrames(5); // 0.083 s of a 0.1 s sound
        Assert.True(source.isPlaying);
        _host.RunFrames(2);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void TooManyOneShotsReplaceTheOldest()
    {
        var source = Source();
        // No frame runs during the loop, so none of these clips ends by itself and only the limit
        // holds the count down.
        for (var i = 0; i < AudioSource.MaxOneShots + 5; i++) source.PlayOneShot(Clip(1f));
        Assert.Equal(AudioSource.MaxOneShots, source.playingOneShots);
        Assert.Equal(AudioSource.MaxOneShots, _backend.ActiveVoiceCount);
    }

    [Fact]
    public void PauseHoldsTheClockAndUnPauseResumesIt()
    {
        var source = Source(Clip(0.5f));
        source.Play();
        _host.RunSeconds(0.2f);
        source.Pause();
        var held = source.time;
        // Only 0.3 s of the clip are left, so a clock that kept running would have ended it during
        // this second. The backend keeps the voice and marks it paused.
        _host.RunSeconds(1f);
        Assert.False(source.isPlaying);
        Assert.True(source.isPaused);
        Assert.Equal(held, source.time);
        Assert.True(_backend.Voices.Single().Paused);

        source.UnPause();
        Assert.True(source.isPlaying);
        // Together with the 0.2 s before the pause this makes 0.55 s, just past the clip's end.
        _host.RunSeconds(0.35f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void PlayRestartsTheMainClipAndCanStartFromASetTime()
    {
        var source = Source(Clip(0.5f));
        // A time set before Play is where the clip starts: 0.4 + 0.12 s is past its 0.5 s.
        source.time = 0.4f;
        source.Play();
        _host.RunSeconds(0.12f);
        Assert.False(source.isPlaying);

        source.Play();
        _host.RunSeconds(0.3f);
        // Play on a source that is already playing goes back to 0 and replaces the old voice,
        // leaving one and not two.
        source.Play();
        Assert.Equal(0f, source.time);
        Assert.Equal(1, _backend.ActiveVoiceCount);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void PlayOnAwakeStartsTheClipWhenTheSourceIsEnabled(bool playOnAwake, bool expected)
    {
        var obj = new GameObject("speaker");
        // The object is inactive while the clip and flag are set, because both must be in place
        // when the source becomes enabled.
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.clip = Clip(0.5f);
        source.playOnAwake = playOnAwake;
        obj.SetActive(true);
        Assert.Equal(expected, source.isPlaying);
    }

    [Fact]
    public void DisablingOrDestroyingASourceStopsIt()
    {
        var a = Source(Clip(1f));
        var b = Source(Clip(1f));
        a.Play();
        b.Play();
        a.enabled = false;
        GameObject.Destroy(b.gameObject);
        // After this frame b is judged only through the voice and source counts, as its object has
        // been destroyed.
        _host.RunFrames(1);

        Assert.False(a.isPlaying);
        Assert.Equal(0, _backend.ActiveVoiceCount);
        Assert.Equal(0, _audio.PlayingSourceCount);
    }

    [Fact]
    public void ADisabledSourceDoesNotPlayAndSaysSoOnce()
    {
        var source = Source(Clip(1f));
        source.enabled = false;
        using var cap = Log.Capture();
        source.Play();
        source.PlayOneShot(Clip(1f));
        Assert.False(source.isPlaying);
        // Play and PlayOneShot are both refused, but they share one message.
        Assert.Single(cap.Entries, e => e.Message.Contains("cannot play"));
    }

    [Fact]
    public void PlayingWithoutAClipDoesNothingAndAOneShotWithoutAClipIsLogged()
    {
        var source = Source();
        source.Play();
        Assert.False(source.isPlaying);
        // Capturing starts after Play, so only the one-shot's warning is examined.
        using var cap = Log.Capture();
        source.PlayOneShot(null);
        Assert.False(source.isPlaying);
        Assert.True(cap.Contains(LogLevel.Warning, "without a clip"));
    }

    /// <summary>
    /// The factors are multiplied, as in the second row: 0.5 x 0.5 x 0.5 = 0.125. A volume of 2 is
    /// held to 1, and either mute gives 0.
    /// </summary>
    [Theory]
    // volume, one-shot scale, source mute, master volume, global mute, expected backend volume
    [InlineData(0.5f, 1f, false, 1f, false, 0.5f)]
    [InlineData(0.5f, 0.5f, false, 0.5f, false, 0.125f)]
    [InlineData(2f, 1f, false, 1f, false, 1f)]
    [InlineData(0.8f, 1f, true, 1f, false, 0f)]
    [InlineData(0.8f, 1f, false, 1f, true, 0f)]
    [InlineData(1f, 1f, false, 0f, false, 0f)]
    public void VolumeMuteAndMasterVolumeScaleWhatTheBackendPlays(
        float volume, float scale, bool mute, float master, bool globalMute, float expected)
    {
        _audio.MasterVolume = master;
        _audio.Muted = globalMute;
        var source = Source();
        source.volume = volume;
        source.mute = mute;
        source.PlayOneShot(Clip(1f), scale);

        Assert.Equal(expected, _backend.Voices.Single().Volume, 1e-5f);
        // Muted or not, the clip runs on its own clock.
        Assert.True(source.isPlaying);
        _host.RunSeconds(1.05f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void ChangesToVolumePitchAndMuteReachPlayingVoicesTheNextFrame()
    {
        var source = Source(Clip(5f));
        source.Play();
        source.PlayOneShot(Clip(5f), 0.5f);
        source.volume = 0.4f;
        source.pitch = 1.5f;
        // Voices take over new settings when a frame runs. The main clip then plays at 0.4 and the
        // one-shot at 0.4 x 0.5 = 0.2; the volumes are sorted so that the order of the voices does
        // not matter.
        _host.RunFrames(1);
        Assert.Equal([0.2f, 0.4f], _backend.Voices.Select(v => v.Volume).Order().ToArray());
        Assert.All(_backend.Voices, v => Assert.Equal(1.5f, v.Pitch));

        _audio.Muted = true;
        _host.RunFrames(1);
        Assert.All(_backend.Voices, v => Assert.Equal(0f, v.Volume));
        _audio.Muted = false;
        // A master volume of 0.5 halves both, to 0.2 and 0.1.
        _audio.MasterVolume = 0.5f;
        _host.RunFrames(1);
        Assert.Equal([0.1f, 0.2f], _backend.Voices.Select(v => v.Volume).Order().ToArray());
    }

    /// <summary>
    /// NaN falls back to the normal pitch of 1, while numbers outside the range move to its nearer
    /// end.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(0f, AudioSource.MinPitch)]
    [InlineData(10f, AudioSource.MaxPitch)]
    public void PitchIsHeldInItsRange(float pitch, float effective)
    {
        var source = Source();
        source.pitch = pitch;
        Assert.Equal(effective, source.EffectivePitch);
    }

    [Fact]
    public void SourcesRunOnRealTimeSoSlowMotionDoesNotStretchThem()
    {
        var source = Source(Clip(0.2f));
        // Scaled time stands still here, so the clip can end only if sources are moved on by real
        // time.
        Time.TimeScale = 0f;
        source.Play();
        _host.RunSeconds(0.25f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void OnScaledTimeAPausedGameHoldsItsSounds()
    {
        // With this set, the 0.5 s at scale 0 do not count, and the 0.2 s clip runs down only once
        // the scale is 1 again.
        _audio.UseScaledTime = true;
        var source = Source(Clip(0.2f));
        Time.TimeScale = 0f;
        source.Play();
        _host.RunSeconds(0.5f);
        Assert.True(source.isPlaying);
        Time.TimeScale = 1f;
        _host.RunSeconds(0.25f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void EachClipIsUploadedOnceAndCanBeReleased()
    {
        var clip = Clip(0.1f);
        var source = Source(clip);
        source.Play();
        source.PlayOneShot(clip);
        source.PlayOneShot(Clip(0.1f));
        // Three plays make two uploads: the first two use the same clip object, while the third
        // uses a new one with equal name and samples. Uploads therefore go by object, not by
        // content.
        Assert.Equal(2, _backend.ClipCount);

        _audio.ReleaseClip(clip);
        // Releasing a clip also ends the voices that play it, here two of the three.
        Assert.Equal(1, _backend.ClipCount);
        Assert.Single(_backend.Voices);
    }

    [Fact]
    public void ClonedSourcesKeepTheirSettingsAndShareTheClip()
    {
        var clip = Clip(0.5f);
        var source = Source(clip);
        source.volume = 0.3f;
        source.loop = true;
        var copy = GameObject.Instantiate(source);
        Assert.Same(clip, copy.clip);
        Assert.Equal(0.3f, copy.volume);
        Assert.True(copy.loop);
        // The helper left playOnAwake off, so the copy does not start by itself.
        Assert.False(copy.isPlaying);
    }

    [Fact]
    public void ATemplateNamesItsClipAndPlaysItOnAwake()
    {
        // Registration comes before parsing, as the template names its component type as text.
        AudioComponents.Register(_host.Runtime.Registry);
        var template = _host.Runtime.Templates.Parse(
            """{ "name": "bgm", "components": [ { "type": "AudioSource", "clip": "builtin:music", "loop": true, "volume": 0.25 } ] }""",
            "bgm")!;
        var live = GameObject.Instantiate(template);
        var source = live.GetComponent<AudioSource>()!;

        Assert.Equal("music", source.clip!.name);
        // The template does not mention playOnAwake, so this shows that it is on by default.
        Assert.True(source.isPlaying);
        Assert.Equal(0.25f, _backend.Voices.Single().Volume, 1e-5f);
        Assert.True(_backend.Voices.Single().Loop);
        Assert.True(_host.Runtime.Registry.IsRegistered("AudioListener"));
    }

    [Fact]
    public void The_listeners_in_use_are_those_on_active_objects_until_destroyed()
    {
        var a = new GameObject("A").AddComponent<AudioListener>();
        var hidden = new GameObject("Hidden");
        hidden.SetActive(false);
        var h = hidden.AddComponent<AudioListener>();
        Assert.Equal(new[] { a }, AudioListener.Active);

        hidden.SetActive(true);
        // A listener joins when its object becomes active, and the later one comes second.
        Assert.Equal(new[] { a, h }, AudioListener.Active);
        a.gameObject.SetActive(false);
        Assert.Equal(new[] { h }, AudioListener.Active);

        Component.Destroy(h);
        _host.RunFrames(1);
        Assert.Empty(AudioListener.Active);
        // Making this listener active again puts it back in use, so the last check shows that
        // disposing the host empties the list.
        a.gameObject.SetActive(true);
        _host.Dispose();
        Assert.Empty(AudioListener.Active);
    }
}
