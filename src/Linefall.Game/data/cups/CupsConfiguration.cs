namespace Data.Cups;

/// <summary>
/// The cups of the collection in order; a cup's id is its position, from 0 (the cup owned from the start).
/// Loaded from content/Configuration/Cups.json or content/Configuration/NewCups.json.
/// </summary>
public sealed class CupsConfiguration
{
    /// <summary>The template a cup falls back to when its own template path is unusable.</summary>
    public const string DefaultCupTemplate = "Finish/Cups/Classic";

    public CupStyle[]? cups;

    /// <summary>
    /// The built-in collection, used when the configured one cannot be read. It has as many cups as the
    /// shipped classic configuration (the default cup and the nine skins of the skin panel), so a broken file does not
    /// shrink the player's collection.
    /// </summary>
    public static CupsConfiguration CreateDefault() => new()
    {
        cups = new[]
        {
            CupStyle.Create("Classic", DefaultCupTemplate, "#E8EEF2", "#9FB3C8", "bowl"),
            CupStyle.Create("Sunny", "Finish/Cups/Sunny", "#F6C945", "#D9822B", "mug"),
            CupStyle.Create("Mint", "Finish/Cups/Mint", "#7ED6B2", "#2E9C75", "bucket"),
            CupStyle.Create("Berry", "Finish/Cups/Berry", "#E0578B", "#9C2357", "vase"),
            CupStyle.Create("Ocean", "Finish/Cups/Ocean", "#4DA3E8", "#1F5F99", "goblet"),
            CupStyle.Create("Lava", "Finish/Cups/Lava", "#F0643C", "#8C2A12", "bowl"),
            CupStyle.Create("Grape", "Finish/Cups/Grape", "#9B6BD6", "#5A3491", "mug"),
            CupStyle.Create("Golden", "Finish/Cups/Golden", "#FFD54A", "#B8860B", "trophy"),
            CupStyle.Create("Night", "Finish/Cups/Night", "#3A3F7A", "#F2D26B", "vase"),
            CupStyle.Create("Silver", "Finish/Cups/Silver", "#C9CED6", "#7D8590", "trophy"),
        },
    };
}
