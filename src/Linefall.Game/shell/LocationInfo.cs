/// <summary>The location service's answer (personal data: never logged).</summary>
public sealed class LocationInfo
{
    public string address { get; set; } = string.Empty;
    public LocationContent content { get; set; } = new();
    public int status { get; set; }
}
