namespace Haptic;

/// <summary>One haptic variant: turns game events into patterns of the haptics facility.</summary>
public interface IHaptic
{
    void MakeSoft();

    void SetFinishCup();

    void MakeBallAfterFinishCup();

    void MakeShootBall();

    void MakeLight();

    void MakeMedium();

    void MakeHeavy();

    void MakeMultiplyBalls();

    void MakeRemoveBall();

    void MakeSuccess();

    void MakeFailScreen();

    void MakeBallsInCup();

    void MakeFailure();

    void MakeDisableDraw();

    void MakeSelection();

    void MakeTeleport();

    void MakeFan();

    void PlayBallsInTube();

    /// <summary>The burst pattern as a routine; each step says what to wait for before the next.</summary>
    IEnumerator<HapticWait> MakeBallsBurstWait();

    /// <summary>The per-frame tick.</summary>
    void Update();
}
