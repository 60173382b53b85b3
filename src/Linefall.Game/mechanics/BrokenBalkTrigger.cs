namespace Mechanics;

/// <summary>Damages a breakable balk when it hits it.</summary>
public interface BrokenBalkTrigger
{
    /// <summary>The damage one hit deals.</summary>
    int GetPointsOnBalkHit();
}
