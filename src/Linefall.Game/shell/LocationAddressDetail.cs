/// <summary>The address parts of the location answer.</summary>
public sealed class LocationAddressDetail
{
    /// <summary>
    /// Names must match the JSON keys exactly, because Location.Parse deserializes with default,
    /// case-sensitive options; an absent key keeps the initial value.
    /// </summary>
    public string city { get; set; } = string.Empty;
    public int city_code { get; set; }
    public string district { get; set; } = string.Empty;
    public string province { get; set; } = string.Empty;
    public string street { get; set; } = string.Empty;
    public string street_number { get; set; } = string.Empty;
}
