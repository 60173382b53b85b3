/*
 * Logs a line for some haptic requests and ignores the rest, holding no state. The log does not
 * mirror HapticServiceAndroid: MakeFailScreen logs here but plays nothing there, while MakeLight
 * does the reverse.
 */
using Linefall.Engine;

namespace Haptic;

/// <summary>A development variant that only writes which pattern would play; never selected by the facade.</summary>
public sealed class HapticServiceDebug : IHaptic
{
    public void MakeSoft() => Log.Debug("HAPTIC MakeLSoft");

    public void SetFinishCup() => Log.Debug("HAPTIC SetFinishCup");

    public void MakeBallAfterFinishCup() => Log.Debug("HAPTIC MakeBallAfterFinishCup");

    public void MakeShootBall()
    {
    }

    public void MakeLight()
    {
    }

    public void MakeMedium()
    {
    }

    public void MakeHeavy() => Log.Debug("HAPTIC MakeHeavy");

    public void MakeMultiplyBalls() => Log.Debug("HAPTIC MakeMultiplyBalls");

    public void MakeRemoveBall()
    {
    }

    public void MakeSuccess() => Log.Debug("HAPTIC MakeSuccess");

    public void MakeFailScreen() => Log.Debug("HAPTIC MakeFailScreen");

    public void MakeBallsInCup()
    {
    }

    public void MakeFailure() => Log.Debug("HAPTIC MakeFailure");

    /// <summary>
    /// HapticService.MakeDisableDraw calls MakeFailure on the variant, so through the facade that
    /// event would be logged as MakeFailure.
    /// </summary>
    public void MakeDisableDraw() => Log.Debug("HAPTIC MakeDisableDraw");

    public void MakeSelection() => Log.Debug("HAPTIC MakeSelection");

    public void MakeTeleport()
    {
    }

    public void MakeFan() => Log.Debug("HAPTIC MakeFan");

    public void PlayBallsInTube() => Log.Debug("HAPTIC PlayBallsInTube");

    /// <summary>
    /// As an iterator it logs at the first MoveNext, not at the call.
    /// </summary>
    public IEnumerator<HapticWait> MakeBallsBurstWait()
    {
        Log.Debug("HAPTIC MakeBallsBurst");
        // Zero seconds: a runner such as HapticService resumes it next frame, and it ends there.
        yield return HapticWait.NextFrame;
    }

    public void Update()
    {
    }
}
