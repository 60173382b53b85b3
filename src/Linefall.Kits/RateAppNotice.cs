using Services;

namespace Linefall.Kits;

/// <summary>
/// The stand-in's rate-the-app prompt: a notice the UI shows until the player answers it, either by rating
/// (<see cref="Rate"/>; there is no store here, so that is only recorded) or by putting it off (<see cref="Dismiss"/>).
/// </summary>
public sealed class RateAppNotice : IRateAppPrompt
{
    public const string DefaultText = "喜欢这款游戏吗？请给我们评分！";

    public string Text { get; } = DefaultText;

    public bool IsVisible { get; private set; }

    /// <summary>How many times the game asked for the prompt.</summary>
    public int RequestCount { get; private set; }

    public event Action? OnShown;

    /// <summary>The prompt was closed; the argument says whether the player chose to rate.</summary>
    public event Action<bool>? OnDismissed;

    public void Show()
    {
        RequestCount++;
        if (IsVisible) return;
        IsVisible = true;
        OnShown?.Invoke();
    }

    public void Rate() => Close(true);

    public void Dismiss() => Close(false);

    private void Close(bool rated)
    {
        if (!IsVisible) return;
        IsVisible = false;
        OnDismissed?.Invoke(rated);
    }
}
