namespace Services;

/// <summary>The publisher kit's rate-the-app prompt as the game's UI shows it: a notice until dismissed.</summary>
public interface IRateAppPrompt
{
    string Text { get; }

    bool IsVisible { get; }

    void Dismiss();
}
