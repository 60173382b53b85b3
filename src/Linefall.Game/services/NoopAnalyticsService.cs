namespace Analytics;

/// <summary>The back end used before the facade exists: ignores everything.</summary>
public sealed class NoopAnalyticsService : AnalyticsServiceAdapter
{
    public static readonly NoopAnalyticsService Instance = new();
}
