using System.Runtime.InteropServices;
using Linefall.Desktop.Audio;
using Linefall.Engine;
using Linefall.Engine.Audio;

namespace Linefall.Desktop.Tests.Audio;

/// <summary>
/// The real raylib backend on ALSA's null device: a HOME with an .asoundrc that makes the default device a sink
/// that plays nothing, so the test needs no sound card and makes no noise.
/// </summary>
public sealed class RaylibAudioBackendTests
{
    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNativeEnvironment(string name, string value, int overwrite);

    [DllImport("libc", EntryPoint = "getenv")]
    private static extern IntPtr GetNativeEnvironment(string name);

    private const string NullDevice = "pcm.!default { type null }\n";

    /// <summary>A sound card that does not exist: opening the device fails as on a machine without one.</summary>
    private const string MissingCard = "pcm.!default { type hw card 99 }\nctl.!default { type hw card 99 }\n";

    /// <summary>Opens the device with the given ALSA configuration; HOME is put back once the device is open.</summary>
    private static IAudioBackend OpenOnNullDevice(string asoundrc = NullDevice)
    {
        using var home = new TempFolder("linefall-alsa");
        home.File(".asoundrc", asoundrc);
        var saved = Marshal.PtrToStringAnsi(GetNativeEnvironment("HOME"));
        // ALSA reads HOME from the native environment, which Environment.SetEnvironmentVariable does not change.
        SetNativeEnvironment("HOME", home.Path, 1);
        try
        {
            return RaylibAudioBackend.Create();
        }
        finally
        {
            if (saved != null) SetNativeEnvironment("HOME", saved, 1);
        }
    }

    private static void Pump(IAudioBackend backend, float seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            backend.Update(0.01f);
            Thread.Sleep(10);
        }
    }

    [Fact]
    public void VoicesStartEndAndLoopOnTheRealBackend()
    {
        if (!OperatingSystem.IsLinux()) return; // the null device is an ALSA feature
        using var cap = Log.Capture();
        using var device = OpenOnNullDevice();
        var backend = Assert.IsType<RaylibAudioBackend>(device);
        Assert.Empty(cap.Entries);

        var click = backend.CreateClip(AudioClips.Click());
        var pop = backend.CreateClip(AudioClips.Pop());
        Assert.NotEqual(0, click);
        Assert.NotEqual(0, pop);

        var shots = Enumerable.Range(0, 3).Select(_ => backend.PlayVoice(click, 0.5f, 1.3f, loop: false)).ToArray();
        Assert.Equal(3, shots.Distinct().Count());
        Assert.DoesNotContain(0, shots);
        var loop = backend.PlayVoice(pop, 0.3f, 1.2f, loop: true);
        backend.SetVoice(loop, 0.2f, 1f);

        // The null device swallows audio faster than real time: by now every one-shot has ended many times over,
        // and only the loop is still going.
        Pump(backend, 0.2f);
        Assert.All(shots, v => Assert.False(backend.IsVoicePlaying(v)));
        Assert.True(backend.IsVoicePlaying(loop));
        Assert.Equal(1, backend.ActiveVoiceCount);

        backend.PauseVoice(loop);
        Assert.False(backend.IsVoicePlaying(loop));
        backend.ResumeVoice(loop);
        Assert.True(backend.IsVoicePlaying(loop));
        backend.StopVoice(loop);
        Assert.False(backend.IsVoicePlaying(loop));
        Assert.Equal(0, backend.ActiveVoiceCount);

        backend.ReleaseClip(click);
        Assert.Equal(0, backend.PlayVoice(click, 1f, 1f, false));
    }

    [Fact]
    public void AClipOverlapsItselfUpToItsAliasesThenTakesOverTheOldestVoice()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var device = OpenOnNullDevice();
        var backend = Assert.IsType<RaylibAudioBackend>(device);
        var clip = backend.CreateClip(AudioClips.Chime());
        var sounds = RaylibAudioBackend.MaxAliasesPerClip + 1;

        // Paused voices hold their sound, so each new one needs another alias (the null device would otherwise
        // finish them before the next starts).
        var voices = new List<int>();
        for (var i = 0; i < sounds + 1; i++)
        {
            var v = backend.PlayVoice(clip, 0.1f, 1f, false);
            backend.PauseVoice(v);
            voices.Add(v);
        }

        Assert.Equal(sounds, backend.PoolSize(clip));
        Assert.Equal(sounds, backend.ActiveVoiceCount);
        backend.ResumeVoice(voices[0]); // taken over: the handle is gone
        Assert.False(backend.IsVoicePlaying(voices[0]));
        backend.StopVoice(voices[^1]);
        Assert.Equal(sounds - 1, backend.ActiveVoiceCount);
    }

    [Fact]
    public void WithoutASoundCardTheBackendIsSilentWithOneLogLine()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var cap = Log.Capture();
        using var backend = OpenOnNullDevice(MissingCard);

        Assert.IsType<SilentAudioBackend>(backend);
        Assert.Single(cap.Entries);
        Assert.Contains("the game runs silent", cap.Entries[0].Message);
    }
}
