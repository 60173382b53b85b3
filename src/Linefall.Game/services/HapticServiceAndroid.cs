namespace Haptic;

/// <summary>The playing variant, used whenever the haptic setting is on.</summary>
public sealed class HapticServiceAndroid : IHaptic
{
    /// <summary>Ball-in-cup pulses need more than this many frames since the last one.</summary>
    public const int BallsInCupFrameGap = 7;

    private readonly IHapticBackend _backend;
    private int _framesPassedAfterLastHapticExecution;

    public HapticServiceAndroid(IHapticBackend backend)
    {
        _backend = backend ?? throw new ArgumentNullException(nameof(backend));
    }

    public void MakeSoft() => _backend.Play(HapticPreset.SoftImpact);

    public void SetFinishCup()
    {
    }

    public void MakeBallAfterFinishCup()
    {
    }

    public void MakeShootBall()
    {
    }

    public void MakeLight() => _backend.Play(HapticPreset.LightImpact);

    public void MakeMedium() => _backend.Play(HapticPreset.MediumImpact);

    public void MakeHeavy() => _backend.Play(HapticPreset.HeavyImpact);

    public void MakeMultiplyBalls() => _backend.Play(HapticPreset.LightImpact);

    public void MakeRemoveBall() => _backend.Play(HapticPreset.LightImpact);

    public void MakeSuccess() => _backend.Play(HapticPreset.Success);

    public void MakeFailScreen()
    {
    }

    /// <summary>A light pulse, at most one per 8 frames of this variant.</summary>
    public void MakeBallsInCup()
    {
        if (_framesPassedAfterLastHapticExecution <= BallsInCupFrameGap) return;
        _framesPassedAfterLastHapticExecution = 0;
        _backend.Play(HapticPreset.LightImpact);
    }

    public void MakeFailure() => _backend.Play(HapticPreset.Failure);

    public void MakeDisableDraw() => _backend.Play(HapticPreset.LightImpact);

    public void MakeSelection() => _backend.Play(HapticPreset.Selection);

    public void MakeTeleport()
    {
    }

    public void MakeFan()
    {
    }

    public void PlayBallsInTube()
    {
    }

    /// <summary>One light pulse at once; ends after the next frame.</summary>
    public IEnumerator<HapticWait> MakeBallsBurstWait()
    {
        _backend.Play(HapticPreset.LightImpact);
        yield return HapticWait.NextFrame;
    }

    public void Update() => _framesPassedAfterLastHapticExecution++;
}
