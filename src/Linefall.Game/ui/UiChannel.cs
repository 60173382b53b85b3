namespace UI;

/// <summary>The distribution channel as the panels need it: the oppo channel group times its interstitials differently.</summary>
public static class UiChannel
{
    /// <summary>True on the oppo channel group ("oppo", "oppo2", "oppoml", "oppomj").</summary>
    public static bool IsOppo => PlatformSdk.Current?.Channel is { } channel && GameTest.OppoChannels.Contains(channel);
}
