using Haptic;

namespace Linefall.Kits;

/// <summary>
/// The desktop's haptics facility: there is no vibration motor, so every request is recorded (and announced
/// through <see cref="OnRequest"/>, which the desktop may answer with a slight camera shake). The record keeps the
/// latest <see cref="Kept"/> requests: a long session buzzes on every ball that touches a line, and the record must
/// not grow with it.
/// </summary>
public sealed class RecordingHapticBackend : IHapticBackend
{
    /// <summary>The requests the record keeps at least, the latest ones.</summary>
    public const int Kept = 512;

    private readonly List<HapticRequest> _requests = new(2 * Kept);

    public IReadOnlyList<HapticRequest> Requests => _requests;

    public event Action<HapticRequest>? OnRequest;

    public void Play(HapticPreset preset) => Record(HapticRequest.ForPreset(preset));

    public void PlayConstant(float amplitude, float frequency, float duration) =>
        Record(HapticRequest.Constant(amplitude, frequency, duration));

    public void SetFallbackPreset(HapticPreset preset) => Record(HapticRequest.Fallback(preset));

    public void Clear() => _requests.Clear();

    private void Record(HapticRequest request)
    {
        // Dropped in halves, so keeping the record short costs nothing per request.
        if (_requests.Count >= 2 * Kept) _requests.RemoveRange(0, _requests.Count - Kept);
        _requests.Add(request);
        OnRequest?.Invoke(request);
    }
}
