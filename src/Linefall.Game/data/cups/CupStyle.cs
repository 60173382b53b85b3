namespace Data.Cups;

/// <summary>
/// One cup of the collection as the cup configuration describes it: the finish cup template shown for it
/// and the colours and outline the procedural cup is drawn with.
/// </summary>
public sealed class CupStyle
{
    /// <summary>A readable name (diagnostics and the skin panel).</summary>
    public string name = string.Empty;

    /// <summary>Resource path of the finish cup template.</summary>
    public string cup = CupsConfiguration.DefaultCupTemplate;

    /// <summary>Body colour as "#RRGGBB".</summary>
    public string bodyColor = "#FFFFFF";

    /// <summary>Rim colour as "#RRGGBB".</summary>
    public string rimColor = "#FFFFFF";

    /// <summary>Outline of the drawn cup: "bowl", "mug", "vase", "trophy", "bucket" or "goblet".</summary>
    public string shape = "bowl";

    public static CupStyle Create(string name, string cup, string bodyColor, string rimColor, string shape) =>
        new() { name = name, cup = cup, bodyColor = bodyColor, rimColor = rimColor, shape = shape };

    public override string ToString() => $"CupStyle({name}, {cup}, {shape}, {bodyColor}/{rimColor})";
}
