namespace UI;

/// <summary>The distribution channel as the panels need it: the oppo channel group times its interstitials differently.</summary>
public static class UiChannel
{
    private static readonly HashSet<string> OppoChannels = new(StringComparer.Ordinal) { "oppo", "oppo2", "oppoml", "oppomj" };

    /// <summary>True on the oppo channel group ("oppo", "oppo2", "oppoml", "oppomj").</summary>
    public static bool IsOppo => PlatformSdk.Current?.Channel is { } channel && OppoChannels.Contains(channel);
}
