using Mechanics;
using Mechanics.MathComponents;

namespace States;

// What a level's play will take from the balls manager's pools, cloned as the level begins rather than while it is played.
public sealed partial class GameManager
{
    /// <summary>
    /// Shells kept ready in a level with teleports or flamethrowers: more than the recorded answers ever had in
    /// transit or burning at once (35).
    /// </summary>
    public const int ShellsReady = 48;

    /// <summary>Splashes of each kind kept ready for popping balls (every level has its dead zones, some their spikes and saws).</summary>
    public const int PopEffectsReady = 8;

    /// <summary>
    /// Clones, before play, the balls the level will have: its own (a level that starts in a border chunk takes
    /// them at once, a big ball's burst takes its share during play) and as many more as its multiplier gates could
    /// make of them, up to the live-ball ceiling; shells for its teleports and flamethrowers; splashes for balls
    /// that pop. Cloned copies wait asleep, so the simulation is as it would be with copies cloned when taken.
    /// </summary>
    private void KeepPoolsReady()
    {
        var manager = ballsManager;
        var level = _currentLevel;
        if (manager == null || level == null) return;
        var own = FullBallsAmount();
        var factor = 1;
        foreach (var gate in level.GetComponentsInChildren<ComponentMultiplier>()) factor = Math.Min(factor * gate.Multiplier, manager.LiveBallsCeiling);
        manager.KeepBallsReady(factor > 1 ? Math.Max(own, Math.Min(own * factor, manager.LiveBallsCeiling)) : own);
        if (level.GetComponentInChildren<Teleport>() != null || level.GetComponentInChildren<Flamethrower>() != null) manager.KeepShellsReady(ShellsReady);
        manager.KeepPopEffectsReady(PopEffectsReady);
    }
}
