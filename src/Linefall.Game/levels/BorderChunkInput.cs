namespace Levels;

/// <summary>The side through which balls enter a border chunk from above.</summary>
public enum BorderChunkInput
{
    Left = 0,
    Center = 1,
    Right = 2,
}
