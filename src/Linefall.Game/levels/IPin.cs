namespace Levels;

/// <summary>
/// What the lasso chunk collects as its pins when it is created: the sliding pins of the chunk carry it.
/// </summary>
public interface IPin
{
}
