namespace Linefall.Kits;

/// <summary>A scripted answer for one placement; <paramref name="DelaySeconds"/> matters for <see cref="AdAnswer.Delayed"/>.</summary>
public readonly record struct AdScript(AdAnswer Answer, float DelaySeconds = 0f)
{
    public static AdScript Ready => new(AdAnswer.Ready);

    public static AdScript NotReady => new(AdAnswer.NotReady);

    public static AdScript Failed => new(AdAnswer.Failed);

    public static AdScript Delayed(float seconds) => new(AdAnswer.Delayed, seconds);
}
