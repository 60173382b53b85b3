/*
 * Turns each haptic call into one text in Played, in call order; the invariant culture keeps a
 * decimal point on every machine, so 0.456 becomes 0.46.
 */
using System.Globalization;
using Haptic;

namespace Linefall.Game.Tests.Fakes;

internal sealed class FakeHapticBackend : IHapticBackend
{
    public List<string> Played { get; } = new();

    public void Play(HapticPreset preset) => Played.Add(preset.ToString());

    public void PlayConstant(float amplitude, float frequency, float duration) =>
        Played.Add(string.Create(CultureInfo.InvariantCulture, $"constant({amplitude:0.##},{frequency:0.##},{duration:0.##})"));

    public void SetFallbackPreset(HapticPreset preset) => Played.Add("fallback:" + preset);
}
