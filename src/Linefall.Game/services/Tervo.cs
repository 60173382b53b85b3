using Linefall.Engine;

namespace Services;

/// <summary>
/// The publisher kit of the running game: the service installed on the runtime at start-up (before
/// <c>TervoApp.init()</c>); a test installs its own on its host. Null when none is installed.
/// </summary>
public static class Tervo
{
    public static IPublisherKit? Kit => Runtime.Current?.Services.Get<IPublisherKit>();
}
