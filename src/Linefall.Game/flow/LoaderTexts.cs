namespace Loader;

/// <summary>The loader's player-visible texts (Chinese as shipped, English beside it), kept together for the string table.</summary>
public static class LoaderTexts
{
    public const string Title = "画线进杯";
    public const string TitleEnglish = "Linefall";
    public const string Loading = "加载中…";
    public const string LoadingEnglish = "Loading…";
}
