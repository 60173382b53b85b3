/*
 * Checks the built-in sounds, the synthesiser and the clip type by measuring sample arrays, with
 * no host or audio backend. Most tests take a clip from AudioClips and look at its length, level,
 * ends or repeatability. One mixes notes through AudioSynth to check the scaling, and the last
 * builds clips by hand to see what the constructor corrects and what it refuses.
 */
using Linefall.Engine.Audio;

namespace Linefall.Engine.Tests.Audio;

public sealed class AudioClipSynthesisTests
{
    [Theory]
    [InlineData("pop", 0.09f)]
    [InlineData("click", 0.035f)]
    [InlineData("whoosh", 0.4f)]
    [InlineData("chime", 1.1f)]
    [InlineData("fail", 0.95f)]
    [InlineData("music", 4.0f)]
    public void BuiltInClipsHaveTheirLengthAreAudibleAndNeverClip(string name, float seconds)
    {
        var clip = AudioClips.Builtin(name)!;

        Assert.Equal(name, clip.name);
        Assert.Equal(AudioSynth.DefaultSampleRate, clip.sampleRate);
        Assert.Equal(1, clip.channels);
        // The tolerance of 2 ms leaves room for a length rounded to whole frames.
        Assert.Equal(seconds, clip.length, 0.002f);
        var s = clip.Samples;
        var sumSquares = 0.0;
        foreach (var x in s)
        {
            Assert.InRange(x, -1f, 1f);
            sumSquares += x * x;
        }

        // This level is averaged over the whole clip, whereas the peak below depends on a single
        // sample.
        var rms = Math.Sqrt(sumSquares / s.Length);
        Assert.True(rms > 0.01, $"{name} is nearly silent (rms {rms:0.0000})");
        // Soft, not harsh: the peak stays well under full scale.
        Assert.InRange(clip.Peak(), 0.2f, 0.6f);
    }

    /// <summary>
    /// Music is left out because it loops: its two ends have to match each other, which the next
    /// test checks.
    /// </summary>
    [Theory]
    [InlineData("pop")]
    [InlineData("click")]
    [InlineData("whoosh")]
    [InlineData("chime")]
    [InlineData("fail")]
    public void OneShotsStartAndEndAtSilenceSoTheyDoNotClick(string name)
    {
        var s = AudioClips.Builtin(name)!.Samples;
        Assert.True(MathF.Abs(s[0]) < 0.02f, $"{name} starts at {s[0]}");
        Assert.True(MathF.Abs(s[^1]) < 0.02f, $"{name} ends at {s[^1]}");
    }

    [Fact]
    public void TheMusicLoopJoinsItsEndToItsStartWithoutASeam()
    {
        var s = AudioClips.MusicLoop().Samples;
        var jump = MathF.Abs(s[^1] - s[0]);
        // A seam would be a jump far bigger than any step between neighbouring samples inside the loop.
        var biggestStep = 0f;
        // On looping, the last sample is followed by the first, so that jump is held to the same
        // limit as any inner step. The limit comes from the clip itself, not from a fixed number.
        for (var i = 1; i < s.Length; i++) biggestStep = MathF.Max(biggestStep, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(jump <= biggestStep + 1e-6f, $"jump {jump} at the loop point, biggest inner step {biggestStep}");
    }

    [Fact]
    public void BuiltInClipsAreTheSameEveryTime()
    {
        // The samples of two separate calls are compared by value, so anything random in the sound
        // has to repeat exactly.
        Assert.Equal(AudioClips.Whoosh().Samples.ToArray(), AudioClips.Whoosh().Samples.ToArray());
    }

    [Fact]
    public void AnUnknownBuiltInNameIsLoggedAndGivesNoClip()
    {
        using var cap = Log.Capture();
        Assert.Null(AudioClips.Builtin("kazoo"));
        Assert.True(cap.Contains(LogLevel.Error, "Unknown built-in sound \"kazoo\""));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void TheSynthScalesTheMixToTheRequestedPeak(float peak)
    {
        // Three loud notes on top of each other sum far past 1 before scaling.
        var clip = new AudioSynth(0.2f)
            .Tone(0, 0.2f, 440f, 440f, Waveform.SoftSquare, 1f)
            .Tone(0, 0.2f, 440f, 440f, Waveform.Triangle, 1f)
            .Tone(0, 0.2f, 440f, 440f, Waveform.Sine, 1f)
            .ToClip("loud", peak);
        // Clamping alone would leave a peak of 1 in both rows; the 0.5 row passes only if the
        // whole mix is scaled.
        Assert.Equal(peak, clip.Peak(), 0.0001f);
    }

    [Fact]
    public void AClipClampsOutOfRangeSamplesAndRefusesBadShapes()
    {
        var clip = new AudioClip("c", 8000, 2, [2f, -3f, float.NaN, 0.5f]);
        // 2 and -3 are cut to 1 and -1, NaN becomes 0, and 0.5 is kept. Four samples on two
        // channels make 2 frames, which last 2 / 8000 = 0.00025 s.
        Assert.Equal([1f, -1f, 0f, 0.5f], clip.Samples.ToArray());
        Assert.Equal(2, clip.frameCount);
        Assert.Equal(2f / 8000f, clip.length, 1e-7f);
        // Refused in turn are three channels, three samples that do not divide into two channels,
        // and a sample rate of 10.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("c", 8000, 3, new float[3]));
        Assert.Throws<ArgumentException>(() => new AudioClip("c", 8000, 2, new float[3]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("c", 10, 1, new float[3]));
    }
}
