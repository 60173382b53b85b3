using System.Globalization;

namespace Localization;

/// <summary>The languages the game ships a string table for, by their codes ("zh", "en").</summary>
public static class Languages
{
    public const string Chinese = "zh";
    public const string English = "en";

    /// <summary>Every shipped language, the game's own (Chinese) first.</summary>
    public static readonly IReadOnlyList<string> All = new[] { Chinese, English };

    /// <summary>True for a code with a shipped table.</summary>
    public static bool IsKnown(string? code) => code is Chinese or English;

    /// <summary>Chinese for a Chinese locale (zh, zh-CN, zh-Hant, ...), English for every other.</summary>
    public static string ForCulture(CultureInfo culture)
    {
        for (var c = culture; !string.IsNullOrEmpty(c.Name); c = c.Parent)
        {
            if (c.TwoLetterISOLanguageName == "zh") return Chinese;
        }

        return English;
    }
}
