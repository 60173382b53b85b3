/*
 * Checks that every haptic call on the backend becomes one request value, which is both kept in
 * its list and passed to its event; comparing both with one expected sequence also pins order and
 * count.
 */
using Haptic;

namespace Linefall.Kits.Tests;

public class RecordingHapticBackendTests
{
    [Fact]
    public void Every_request_is_recorded_and_announced_in_order()
    {
        var backend = new RecordingHapticBackend();
        var announced = new List<HapticRequest>();
        backend.OnRequest += announced.Add;
        backend.Play(HapticPreset.LightImpact);
        backend.SetFallbackPreset(HapticPreset.SoftImpact);
        backend.PlayConstant(0.5f, 0.4f, 0.1f);
        var expected = new[]
        {
            HapticRequest.ForPreset(HapticPreset.LightImpact),
            HapticRequest.Fallback(HapticPreset.SoftImpact),
            HapticRequest.Constant(0.5f, 0.4f, 0.1f),
        };
        Assert.Equal(expected, backend.Requests);
        Assert.Equal(expected, announced);
        backend.Clear();
        Assert.Empty(backend.Requests);
    }
}
