namespace Services;

/// <summary>
/// The process-wide publisher kit. The program sets it at start-up (before <c>TervoApp.init()</c>);
/// tests set their own.
/// </summary>
public static class Tervo
{
    public static IPublisherKit? Kit { get; set; }
}
