namespace Services;

/// <summary>The publisher kit's rate-the-app prompt as the game's UI shows it: a notice until answered.</summary>
public interface IRateAppPrompt
{
    string Text { get; }

    bool IsVisible { get; }

    /// <summary>The player chose to rate the game.</summary>
    void Rate();

    /// <summary>The player closed the prompt without rating (the second button, or the Back key).</summary>
    void Dismiss();
}
