/// <summary>The content of the location answer.</summary>
public sealed class LocationContent
{
    public string address { get; set; } = string.Empty;
    public LocationAddressDetail address_detail { get; set; } = new();
    public LocationPoint point { get; set; } = new();
}
