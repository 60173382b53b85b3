using Haptic;

namespace Linefall.Kits;

/// <summary>
/// The desktop's haptics facility: there is no vibration motor, so every request is recorded (and announced
/// through <see cref="OnRequest"/>, which the desktop may answer with a slight camera shake).
/// </summary>
public sealed class RecordingHapticBackend : IHapticBackend
{
    private readonly List<HapticRequest> _requests = new();

    public IReadOnlyList<HapticRequest> Requests => _requests;

    public event Action<HapticRequest>? OnRequest;

    public void Play(HapticPreset preset) => Record(HapticRequest.ForPreset(preset));

    public void PlayConstant(float amplitude, float frequency, float duration) =>
        Record(HapticRequest.Constant(amplitude, frequency, duration));

    public void SetFallbackPreset(HapticPreset preset) => Record(HapticRequest.Fallback(preset));

    public void Clear() => _requests.Clear();

    private void Record(HapticRequest request)
    {
        _requests.Add(request);
        OnRequest?.Invoke(request);
    }
}
