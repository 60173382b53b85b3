using System.Numerics;

namespace Lasso;

/// <summary>
/// The lasso controller of the lasso chunk. The drawing hands it the closed path; obstacles, the chain and the
/// judge report to it, and it reports to the game manager through its <see cref="LassoPhaseListener"/>. The
/// outcome operations act only while the session's lasso sub-state is the squeeze, so at most one outcome
/// reaches the game manager per level.
/// </summary>
public interface ILassoGameController
{
    /// <summary>Builds the lasso from the closed path (world points) and starts the squeeze.</summary>
    void CreateLasso(IReadOnlyList<Vector2> path);

    /// <summary>The chain has been tightened to its minimum length.</summary>
    void OnLassoReachedMinSegments();

    /// <summary>An obstacle cut the lasso at <paramref name="criticalPoint"/>: the level is lost.</summary>
    void BreakLasso(Vector2 criticalPoint);

    /// <summary>The lasso failed without breaking open.</summary>
    void FailLassoWithoutBreak();

    /// <summary>The lasso opens after the burst; <paramref name="success"/> tells whether no big ball was left outside.</summary>
    void BreakLasso(bool success);

    /// <summary>The judge of the squeeze (none for a controller without one).</summary>
    LassoLogic? GetLassoLogic();

    /// <summary>The lasso stops tightening for good; <paramref name="didLassoFail"/> shows its failure flicker.</summary>
    void StopSqueezeLasso(bool didLassoFail);
}
