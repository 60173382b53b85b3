namespace Services.Ads;

/// <summary>The interface language the publisher kit is told to use instead of the system's.</summary>
public enum TervoLanguage
{
    System = 0,
    English = 1,
    ChineseSimplified = 2,
}
