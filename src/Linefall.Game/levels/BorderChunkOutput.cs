namespace Levels;

/// <summary>The side through which balls leave a border chunk downward.</summary>
public enum BorderChunkOutput
{
    Left = 0,
    Center = 1,
    Right = 2,
    Custom = 3,
}
