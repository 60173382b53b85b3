/*
 * Maps each haptic request straight to a back end preset, except the burst, which is a timed
 * routine. The caller must step that routine and honour each wait it yields, as HapticService does
 * from its Update. No state is kept between requests, so the per-frame tick has nothing to do.
 */
namespace Haptic;

/// <summary>An alternative variant with richer patterns; the haptic facade never selects it.</summary>
public sealed class HapticServiceIOS : IHaptic
{
    /// <summary>Seconds between two steps of the burst ramp, and the length of each step.</summary>
    public const float BurstStep = 0.1f;

    private readonly IHapticBackend _backend;

    public HapticServiceIOS(IHapticBackend backend)
    {
        _backend = backend ?? throw new ArgumentNullException(nameof(backend));
    }

    public void MakeSoft() => _backend.Play(HapticPreset.SoftImpact);

    public void SetFinishCup() => _backend.Play(HapticPreset.Failure);

    public void MakeBallAfterFinishCup() => _backend.Play(HapticPreset.MediumImpact);

    public void MakeShootBall() => _backend.Play(HapticPreset.SoftImpact);

    public void MakeLight() => _backend.Play(HapticPreset.LightImpact);

    public void MakeMedium() => _backend.Play(HapticPreset.MediumImpact);

    public void MakeHeavy() => _backend.Play(HapticPreset.HeavyImpact);

    public void MakeMultiplyBalls() => _backend.Play(HapticPreset.SoftImpact);

    public void MakeRemoveBall() => _backend.Play(HapticPreset.HeavyImpact);

    public void MakeSuccess() => _backend.Play(HapticPreset.Success);

    public void MakeFailScreen() => _backend.Play(HapticPreset.Success);

    public void MakeBallsInCup() => _backend.Play(HapticPreset.MediumImpact);

    public void MakeFailure() => _backend.Play(HapticPreset.Failure);

    public void MakeDisableDraw() => _backend.Play(HapticPreset.Failure);

    public void MakeSelection() => _backend.Play(HapticPreset.Selection);

    public void MakeTeleport() => _backend.Play(HapticPreset.Selection);

    public void MakeFan() => _backend.Play(HapticPreset.SoftImpact);

    public void PlayBallsInTube() => _backend.Play(HapticPreset.SoftImpact);

    /// <summary>
    /// A ramp of constant vibrations, one every 0.1 s: amplitudes 0 to 0.64, a medium impact with 0.8, then
    /// back down to 0.16.
    /// </summary>
    public IEnumerator<HapticWait> MakeBallsBurstWait()
    {
        // Nothing plays on the first step; the ramp starts when the routine is stepped again.
        yield return HapticWait.NextFrame;
        _backend.SetFallbackPreset(HapticPreset.SoftImpact);
        for (var i = 0; i < 5; i++)
        {
            // Dividing by 5f keeps the fraction, where whole-number division would give 0 each
            // time. For i from 0 to 4 this yields 0, 0.16, 0.32, 0.48 and 0.64.
            var a = i / 5f * 0.8f;
            _backend.PlayConstant(a, a, BurstStep);
            yield return HapticWait.ForSeconds(BurstStep);
        }

        _backend.Play(HapticPreset.MediumImpact);
        _backend.SetFallbackPreset(HapticPreset.SoftImpact);
        _backend.PlayConstant(0.8f, 0.8f, BurstStep);
        // Starts at 4 because 0.8 has just been played, and stops at 1 so the last amplitude is
        // 0.16, not 0.
        for (var i = 4; i >= 1; i--)
        {
            // The wait comes before the pulse here, so the 0.8 peak gets its full step first. The
            // routine ends right after starting the last pulse, without waiting it out.
            yield return HapticWait.ForSeconds(BurstStep);
            var a = i / 5f * 0.8f;
            _backend.PlayConstant(a, a, BurstStep);
        }
    }

    public void Update()
    {
    }
}
