/*
 * Checks that RecordingHapticBackend turns each call into a HapticRequest, stores it in Requests
 * and raises OnRequest with it, and that the stored list stays bounded while the event still fires
 * for every call.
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

    [Fact]
    public void A_long_session_keeps_only_the_latest_requests()
    {
        var backend = new RecordingHapticBackend();
        var announced = 0;
        backend.OnRequest += _ => announced++;
        // The amplitude doubles as a serial number, so the surviving requests can be identified
        // afterwards.
        for (var i = 0; i < 10 * RecordingHapticBackend.Kept; i++) backend.PlayConstant(i, 0.5f, 0.1f);

        Assert.Equal(10 * RecordingHapticBackend.Kept, announced);
        // The upper bound leaves room for trimming in batches instead of on every call.
        Assert.InRange(backend.Requests.Count, RecordingHapticBackend.Kept, 2 * RecordingHapticBackend.Kept);
        Assert.Equal(HapticRequest.Constant(10 * RecordingHapticBackend.Kept - 1, 0.5f, 0.1f), backend.Requests[^1]);
        // The oldest serial must follow from the newest and the count: with 999 last and 150 kept,
        // the first is 850.
        Assert.Equal(backend.Requests[^1].Amplitude - backend.Requests.Count + 1, backend.Requests[0].Amplitude);
    }
}
