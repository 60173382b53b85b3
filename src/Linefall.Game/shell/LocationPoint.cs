/// <summary>A map point of the location answer.</summary>
public sealed class LocationPoint
{
    public string x { get; set; } = string.Empty;
    public string y { get; set; } = string.Empty;
}
