namespace UI;

/// <summary>The rate-the-app prompt's button labels (the game shows the Chinese ones; the English ones go with them).</summary>
public static class RateAppTexts
{
    public const string Rate = "去评分";
    public const string RateEnglish = "Rate it";
    public const string Later = "以后再说";
    public const string LaterEnglish = "Not now";
}
