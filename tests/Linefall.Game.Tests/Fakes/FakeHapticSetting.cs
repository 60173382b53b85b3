/*
 * Keeps the haptic flag in memory; Set stores it before raising the event, even when nothing
 * changed.
 */
using Haptic;

namespace Linefall.Game.Tests.Fakes;

internal sealed class FakeHapticSetting : IHapticSetting
{
    private bool _on;

    public FakeHapticSetting(bool on) => _on = on;

    public event Action? OnHapticChanged;

    public bool IsHapticOn() => _on;

    public void Set(bool on)
    {
        _on = on;
        OnHapticChanged?.Invoke();
    }
}
