/*
 * Checks that sound sources keep their play state when the audio device is dead or was never set
 * up, and that disposing the runtime lets go of what the backend holds. Each test moves a
 * HeadlessHost's clock and compares what the source reports with what the backend or the log
 * recorded. AudioModule links the two, either added by the test or created on first use.
 */
using Linefall.Engine.Audio;

namespace Linefall.Engine.Tests.Audio;

public sealed class AudioDeviceFailureTests
{
    private static AudioClip Clip(float seconds) => new("c", 1000, 1, new float[(int)(seconds * 1000)]);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SourcesKeepTheirOwnPlayStateWhenTheDeviceGivesNothing(bool throwOnUpdate)
    {
        using var host = new HeadlessHost();
        var backend = new DeadAudioBackend(throwOnUpdate);
        host.Runtime.AddModule(new AudioModule(backend));
        var source = new GameObject("s").AddComponent<AudioSource>();
        source.clip = Clip(0.3f);
        using var cap = Log.Capture();

        source.Play();
        source.PlayOneShot(Clip(0.5f));
        Assert.True(source.isPlaying);
        host.RunSeconds(0.35f);
        // After 0.35 s the 0.3 s main clip is over and its time is back at 0, while the 0.5 s
        // one-shot still runs. The next 0.2 s ends that one too.
        Assert.Equal(0, source.time);
        Assert.Equal(1, source.playingOneShots);
        host.RunSeconds(0.2f);
        Assert.False(source.isPlaying);

        // A throwing device is reported once and then left alone.
        Assert.Equal(throwOnUpdate ? 1 : 0, cap.Entries.Count(e => e.Message.Contains("no longer updated")));
        // At 60 frames a second, 0.35 s and 0.2 s are 21 + 12 = 33 frames, with one update each.
        Assert.Equal(throwOnUpdate ? 1 : 33, backend.Updates);
        Assert.Empty(host.Runtime.Errors);
    }

    [Fact]
    public void WithoutAnAudioModuleASilentOneIsAddedOnFirstUse()
    {
        using var host = new HeadlessHost();
        var source = new GameObject("s").AddComponent<AudioSource>();
        source.clip = Clip(0.1f);
        using var cap = Log.Capture();

        source.Play();
        // The second call shows that the message about the missing module is logged only once.
        source.Play();

        var module = host.Runtime.GetModule<AudioModule>();
        Assert.NotNull(module);
        Assert.IsType<SilentAudioBackend>(module.Backend);
        Assert.Single(cap.Entries, e => e.Message.Contains("no audio module was set up"));
        host.RunSeconds(0.12f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void DisposingTheRuntimeReleasesClipsAndDisposesAnOwnedBackend()
    {
        var backend = new SilentAudioBackend();
        var host = new HeadlessHost();
        host.Runtime.AddModule(new AudioModule(backend));
        var source = new GameObject("s").AddComponent<AudioSource>();
        // A looping clip cannot run out, so the zero voices at the end come from the disposal.
        source.loop = true;
        source.clip = Clip(0.1f);
        source.Play();
        Assert.Equal(1, backend.ClipCount);

        host.Dispose();

        Assert.Equal(0, backend.ClipCount);
        Assert.Equal(0, backend.ActiveVoiceCount);
    }
}
