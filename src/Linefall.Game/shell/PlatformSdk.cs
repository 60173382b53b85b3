/// <summary>The process-wide platform SDK; the program sets it at start-up, tests set their own.</summary>
public static class PlatformSdk
{
    public static IPlatformSdk? Current { get; set; }
}
