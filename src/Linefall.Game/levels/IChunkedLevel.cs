namespace Levels;

/// <summary>
/// What the session needs to know of the assembled level: how many chunk records it has.
/// The assembled level (<c>ChunkedLevel</c>) implements it.
/// </summary>
public interface IChunkedLevel
{
    int GetChunksAmount();
}
