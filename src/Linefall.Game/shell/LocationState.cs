/// <summary>The run's last location answer.</summary>
public sealed class LocationState
{
    public LocationInfo? Info;
}
