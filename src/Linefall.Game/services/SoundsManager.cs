using Linefall.Engine;

namespace Sounds;

/// <summary>
/// The scene's sound effects and music. It plays nothing yet: the requests of the balls (contact clicks,
/// pops, bursts, the failure sound) are counted by name so far.
/// </summary>
public sealed class SoundsManager : Component
{
    private readonly Dictionary<string, int> _requests = new(StringComparer.Ordinal);

    /// <summary>A ball contact at <paramref name="speed"/> asks for a click.</summary>
    public void PlayBalls(float speed) => Count(nameof(PlayBalls));

    /// <summary>A small ball popped.</summary>
    public void PopBalls() => Count(nameof(PopBalls));

    /// <summary>A big ball burst.</summary>
    public void BurstBalls() => Count(nameof(BurstBalls));

    /// <summary>A big ball finished its failure flash.</summary>
    public void FailureState() => Count(nameof(FailureState));

    /// <summary>The lasso starts tightening (the rope's stretching sound).</summary>
    public void StartTighten() => Count(nameof(StartTighten));

    /// <summary>The lasso stops tightening.</summary>
    public void StopTighten() => Count(nameof(StopTighten));

    /// <summary>The lasso was cut open.</summary>
    public void RipRope() => Count(nameof(RipRope));

    /// <summary>A ball filled the finish cup a little more (the stage target sets the pitch).</summary>
    public void ScaleCup(int finishBallsCount) => Count(nameof(ScaleCup));

    /// <summary>The finish cup reached its goal.</summary>
    public void WinState() => Count(nameof(WinState));

    /// <summary>How many times the named request ("PlayBalls", "PopBalls", "BurstBalls", "FailureState", "StartTighten", ...) came.</summary>
    public int RequestCount(string name) => _requests.TryGetValue(name, out var n) ? n : 0;

    private void Count(string name) => _requests[name] = RequestCount(name) + 1;
}
