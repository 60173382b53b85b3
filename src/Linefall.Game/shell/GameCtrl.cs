using Linefall.Engine;

/// <summary>
/// The shell's process-wide controller. It carries the values the level flow needs across scene reloads:
/// the stage a rewarded retry resumes at, the interval between play-time interstitials, and the flag that
/// asks the next level start to show the skin-changed notice. Loading the channel configuration and the
/// web and resource services live here too once the shell is started by the boot loader.
/// </summary>
public sealed class GameCtrl : SingletonComponent<GameCtrl>
{
    /// <summary>Seconds between the play-time stage interstitials ("active_plaqueA"); the distributor value "jg" sets it.</summary>
    public float PlaqueTime = 45f;

    /// <summary>Set by the skin panel before it reloads the scene; the next level start shows the notice and clears it.</summary>
    public bool ShowChangeSucc;

    /// <summary>The skin panel is open.</summary>
    public bool showSkinPanel;

    /// <summary>The stage a rewarded retry resumes at; the level start uses 2 and 3 and then stores 0.</summary>
    public int part;

    public void SetRetryPart(int mpart)
    {
        Log.Debug("mpart = " + mpart);
        part = mpart;
    }

    public int GetRetryPart() => part;
}
