/*
 * Writes the name of a haptic request to the error log in place of playing it, and needs no back
 * end. Several requests, among them MakeLight, MakeMedium and MakeBallsInCup, have empty bodies,
 * so a quiet log does not prove that no request came.
 */
using Linefall.Engine;

namespace Haptic;

/// <summary>A development variant that only writes which pattern would play; never selected by the facade.</summary>
public sealed class HapticServiceDebug : IHaptic
{
    public void MakeSoft() => Log.Error("HAPTIC MakeLSoft");

    public void SetFinishCup() => Log.Error("HAPTIC SetFinishCup");

    public void MakeBallAfterFinishCup() => Log.Error("HAPTIC MakeBallAfterFinishCup");

    public void MakeShootBall()
    {
    }

    public void MakeLight()
    {
    }

    public void MakeMedium()
    {
    }

    public void MakeHeavy() => Log.Error("HAPTIC MakeHeavy");

    public void MakeMultiplyBalls() => Log.Error("HAPTIC MakeMultiplyBalls");

    public void MakeRemoveBall()
    {
    }

    public void MakeSuccess() => Log.Error("HAPTIC MakeSuccess");

    public void MakeFailScreen() => Log.Error("HAPTIC MakeFailScreen");

    public void MakeBallsInCup()
    {
    }

    public void MakeFailure() => Log.Error("HAPTIC MakeFailure");

    public void MakeDisableDraw() => Log.Error("HAPTIC MakeDisableDraw");

    public void MakeSelection() => Log.Error("HAPTIC MakeSelection");

    public void MakeTeleport()
    {
    }

    public void MakeFan() => Log.Error("HAPTIC MakeFan");

    public void PlayBallsInTube() => Log.Error("HAPTIC PlayBallsInTube");

    public IEnumerator<HapticWait> MakeBallsBurstWait()
    {
        // An iterator body runs on the first MoveNext, not on the call, so this line is written
        // only once a caller starts stepping the routine.
        Log.Error("HAPTIC MakeBallsBurst");
        yield return HapticWait.NextFrame;
    }

    public void Update()
    {
    }
}
