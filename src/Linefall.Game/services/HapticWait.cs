namespace Haptic;

/// <summary>What a haptic routine waits for before it goes on: the next frame, or a number of seconds.</summary>
public readonly record struct HapticWait(float Seconds)
{
    public static HapticWait NextFrame => new(0f);

    public static HapticWait ForSeconds(float seconds) => new(seconds);
}
