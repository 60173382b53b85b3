/// <summary>What a web request of the shell brought back: the body on success, the reason on failure.</summary>
public sealed class WebAnswer
{
    public static readonly byte[] NoBody = Array.Empty<byte>();

    public bool Ok { get; init; }

    /// <summary>The HTTP status (0 when no answer came: time-out, refused connection, unreadable file).</summary>
    public int Status { get; init; }

    public byte[] Body { get; init; } = NoBody;

    /// <summary>Why the request failed (empty on success).</summary>
    public string Error { get; init; } = string.Empty;

    /// <summary>The answer's "Date" header, when it had one that parses.</summary>
    public DateTimeOffset? Date { get; init; }

    public static WebAnswer Failed(string error, int status = 0) => new() { Ok = false, Status = status, Error = error };
}
