/*
 * Accepts each haptic request and does nothing, which lets HapticService call its current variant
 * the same way whether the setting is on or off.
 */
namespace Haptic;

/// <summary>The silent variant (haptics switched off): plays nothing.</summary>
public sealed class HapticServiceEmpty : IHaptic
{
    public void MakeSoft()
    {
    }

    public void SetFinishCup()
    {
    }

    public void MakeBallAfterFinishCup()
    {
    }

    public void MakeShootBall()
    {
    }

    public void MakeLight()
    {
    }

    public void MakeMedium()
    {
    }

    public void MakeHeavy()
    {
    }

    public void MakeMultiplyBalls()
    {
    }

    public void MakeRemoveBall()
    {
    }

    public void MakeSuccess()
    {
    }

    public void MakeFailScreen()
    {
    }

    public void MakeBallsInCup()
    {
    }

    public void MakeFailure()
    {
    }

    public void MakeDisableDraw()
    {
    }

    public void MakeSelection()
    {
    }

    public void MakeTeleport()
    {
    }

    public void MakeFan()
    {
    }

    public void PlayBallsInTube()
    {
    }

    /// <summary>Ends after one frame.</summary>
    public IEnumerator<HapticWait> MakeBallsBurstWait()
    {
        // The burst must still return a real routine, because HapticService steps it at once. This
        // single wait keeps it listed until a later frame's Update, where MoveNext returns false
        // and it is removed.
        yield return HapticWait.NextFrame;
    }

    public void Update()
    {
    }
}
