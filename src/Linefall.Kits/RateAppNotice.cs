using Services;

namespace Linefall.Kits;

/// <summary>The stand-in's rate-the-app prompt: a notice the UI shows until the player dismisses it.</summary>
public sealed class RateAppNotice : IRateAppPrompt
{
    public const string DefaultText = "喜欢这款游戏吗？请给我们评分！";

    public string Text { get; } = DefaultText;

    public bool IsVisible { get; private set; }

    /// <summary>How many times the game asked for the prompt.</summary>
    public int RequestCount { get; private set; }

    public event Action? OnShown;

    public event Action? OnDismissed;

    public void Show()
    {
        RequestCount++;
        if (IsVisible) return;
        IsVisible = true;
        OnShown?.Invoke();
    }

    public void Dismiss()
    {
        if (!IsVisible) return;
        IsVisible = false;
        OnDismissed?.Invoke();
    }
}
