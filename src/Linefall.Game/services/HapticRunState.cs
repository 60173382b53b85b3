namespace Haptic;

/// <summary>The haptic variant in use and the frame gate's last pass, kept for the run (they outlive a scene reload).</summary>
public sealed class HapticRunState
{
    public IHaptic? CurrentHaptic;

    /// <summary>Frame of the last request that passed the gate; the frames passed since then are the gate's counter.</summary>
    public int LastHapticExecutionFrame;
}
