namespace Levels;

/// <summary>
/// One chunk of a level plan: the resource path of its template, or none when the built-in fallback chunk
/// of its kind is to be used.
/// </summary>
public readonly record struct ChunkChoice(string? ResourcePath)
{
    public static ChunkChoice Fallback => default;

    public bool IsFallback => ResourcePath == null;
}
