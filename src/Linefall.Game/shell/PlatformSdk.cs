using Linefall.Engine;

/// <summary>
/// The platform SDK of the running game: the service installed on the runtime at start-up; a test installs its
/// own on its host. Null when none is installed.
/// </summary>
public static class PlatformSdk
{
    public static IPlatformSdk? Current => Runtime.Current?.Services.Get<IPlatformSdk>();
}
