using System.Collections;
using Data;
using Linefall.Engine;
using Linefall.Engine.Audio;

namespace Sounds;

/// <summary>
/// The scene's sound effects: a fixed set of game events (ball hit, balls popped, rope tightening and torn, big
/// balls bursting, win, fail, cup filling) played on two sources, each skipped while the player's sound setting
/// is off. Pops and ball contacts are throttled, so a mass pop is a quick patter rather than hundreds of
/// overlapping sounds. Switching the sound off also silences whatever the manager's sources are still playing.
/// Clips the scene leaves empty fall back to the game's own (<see cref="GameSounds"/>); missing sources are
/// created as children.
/// </summary>
public sealed class SoundsManager : Component
{
    public const float MinPopDelay = 0.01f;
    public const float MaxPopDelay = 0.02f;
    public const float MinPopVolume = 0.1f;
    public const float MaxPopVolume = 0.2f;
    public const float MinPopPitch = 0.9f;
    public const float MaxPopPitch = 1.5f;
    public const float TightenVolume = 0.5f;
    public const float ResultVolume = 0.8f;
    public const float ScaleCupVolume = 0.2f;

    /// <summary>How far the cup-fill sound rises above pitch 1 when the cup is full.</summary>
    public const float ScaleCupPitchRise = 0.5f;

    /// <summary>Plays the ball contact sounds.</summary>
    public BallsSoundManager? ballsSoundManager;

    /// <summary>Rope, burst, win, fail and cup sounds.</summary>
    public AudioSource? gameStateAudioSource;

    /// <summary>Pop sounds.</summary>
    public AudioSource? defaultAudioSource;

    public AudioClip? tightenRope;
    public AudioClip? ballsBurst;
    public AudioClip? spike1PartNegativeSound;
    public AudioClip? spike1PartRipRope;
    public AudioClip? spike2PartPuff;
    public AudioClip? win;
    public AudioClip? fail;
    public AudioClip? mywin;
    public AudioClip? scaleCup;

    private readonly Dictionary<string, int> _requests = new(StringComparer.Ordinal);
    private readonly Random _random = SoundPlayGate.NewRandom();

    // A pop may start while the previous one still sounds once this has let it (the re-enable flag).
    private SoundPlayGate _popGate = new(MinPopDelay, MaxPopDelay);

    // Cup-fill sounds requested so far in this scene.
    private int _scaleCount;

    /// <summary>The player's sound setting, read afresh each time (the stored value is cached, so this is cheap).</summary>
    public static bool IsSound => GameData.Inst().GetSettings().IsSoundOn();

    /// <summary>Cup-fill sounds requested so far in this scene (also those skipped while sound was off).</summary>
    public int ScaleCount => _scaleCount;

    /// <summary>A routine that waits <paramref name="seconds"/> and then calls <paramref name="action"/> (if any); the caller starts it on one of its components.</summary>
    public static IEnumerator SoundDelayWait(float seconds, Action? action)
    {
        yield return new WaitForSeconds(seconds);
        action?.Invoke();
    }

    /// <summary>The pitch of the <paramref name="scaleCount"/>-th cup-fill sound of a cup that holds <paramref name="maxCount"/>: 1 rising to 1.5 when full.</summary>
    public static float ScaleCupPitch(int scaleCount, int maxCount) =>
        maxCount > 0 ? 1f + ScaleCupPitchRise * scaleCount / maxCount : 1f + ScaleCupPitchRise;

    /// <summary>A small ball hit something at <paramref name="speed"/> (faster than 5 units a second).</summary>
    public void PlayBalls(float speed)
    {
        Count(nameof(PlayBalls));
        if (!IsSound) return;
        if (ballsSoundManager.IsAlive()) ballsSoundManager!.PlayBallSound(speed);
    }

    /// <summary>A small ball popped: one soft puff, dropped while the last one still sounds and the short delay has not passed.</summary>
    public void PopBalls()
    {
        Count(nameof(PopBalls));
        if (!IsSound || !Alive(defaultAudioSource)) return;
        if (!_popGate.TryPass(defaultAudioSource, this)) return;
        var source = defaultAudioSource!;
        source.clip = spike2PartPuff;
        source.volume = SoundPlayGate.Range(_random, MinPopVolume, MaxPopVolume);
        source.pitch = SoundPlayGate.Range(_random, MinPopPitch, MaxPopPitch);
        source.PlayOneShot(spike2PartPuff);
    }

    /// <summary>The lasso was created: the rope's stretching loop starts.</summary>
    public void StartTighten()
    {
        Count(nameof(StartTighten));
        if (!IsSound || !Alive(gameStateAudioSource)) return;
        var source = gameStateAudioSource!;
        source.volume = TightenVolume;
        source.clip = tightenRope;
        source.loop = true;
        source.Play();
    }

    /// <summary>The lasso broke, failed or finished: the stretching loop stops.</summary>
    public void StopTighten()
    {
        Count(nameof(StopTighten));
        if (!IsSound || !Alive(gameStateAudioSource)) return;
        gameStateAudioSource!.loop = false;
        gameStateAudioSource.Stop();
    }

    /// <summary>The lasso failed, or a big ball finished its failure flash: the negative sound, if nothing else sounds.</summary>
    public void FailureState()
    {
        Count(nameof(FailureState));
        PlayIfSilent(spike1PartNegativeSound);
    }

    /// <summary>A big ball burst: the burst sound, if nothing else sounds.</summary>
    public void BurstBalls()
    {
        Count(nameof(BurstBalls));
        PlayIfSilent(ballsBurst);
    }

    /// <summary>The lasso was torn: whatever sounds stops, the rip plays.</summary>
    public void RipRope()
    {
        Count(nameof(RipRope));
        if (!IsSound || !Alive(gameStateAudioSource)) return;
        gameStateAudioSource!.Stop();
        PlayOnce(gameStateAudioSource, spike1PartRipRope);
    }

    /// <summary>The finish cup reached its goal.</summary>
    public void WinState()
    {
        Count(nameof(WinState));
        PlayResult(win);
    }

    /// <summary>The win panel is shown.</summary>
    public void MyWinState()
    {
        Count(nameof(MyWinState));
        PlayResult(mywin);
    }

    /// <summary>The fail or retry panel is shown.</summary>
    public void FailState()
    {
        Count(nameof(FailState));
        PlayResult(fail);
    }

    /// <summary>
    /// A ball filled the finish cup a little more. The count goes up even while sound is off; the tick plays only
    /// when the game-state source is silent, its pitch rising from 1 to 1.5 as the count reaches <paramref name="maxCount"/>.
    /// </summary>
    public void ScaleCup(int maxCount)
    {
        Count(nameof(ScaleCup));
        _scaleCount++;
        if (!IsSound || !Alive(gameStateAudioSource) || gameStateAudioSource!.isPlaying) return;
        gameStateAudioSource.volume = ScaleCupVolume;
        gameStateAudioSource.pitch = ScaleCupPitch(_scaleCount, maxCount);
        PlayOnce(gameStateAudioSource, scaleCup);
    }

    /// <summary>How many times the named request ("PlayBalls", "PopBalls", "BurstBalls", "ScaleCup", ...) came, played or not.</summary>
    public int RequestCount(string name) => _requests.TryGetValue(name, out var n) ? n : 0;

    /// <summary>
    /// Makes sure the runtime has its audio module before the first sound. Sources add a silent one on first use,
    /// and that first use may come from a contact inside a physics step, where no module may be added.
    /// </summary>
    internal static void EnsureAudioModule()
    {
        var rt = Runtime.Current;
        if (rt != null) AudioModule.For(rt);
    }

    protected override void Awake()
    {
        EnsureAudioModule();
        gameStateAudioSource ??= CreateSource("Game State Source");
        defaultAudioSource ??= CreateSource("Default Source");
        if (ballsSoundManager == null)
        {
            var child = new GameObject("Balls Sounds");
            child.transform.SetParent(transform, false);
            ballsSoundManager = child.AddComponent<BallsSoundManager>();
        }

        tightenRope ??= GameSounds.RopeStretch;
        ballsBurst ??= GameSounds.Burst;
        spike1PartNegativeSound ??= GameSounds.Negative;
        spike1PartRipRope ??= GameSounds.RopeRip;
        spike2PartPuff ??= GameSounds.Pop;
        win ??= GameSounds.CupGoal;
        fail ??= GameSounds.FailPanel;
        mywin ??= GameSounds.WinFanfare;
        scaleCup ??= GameSounds.CupTick;
    }

    /// <summary>While the sound setting is off nothing of this manager may go on sounding (a rope loop, a fanfare).</summary>
    protected override void LateUpdate()
    {
        if (!AnySounding() || IsSound) return;
        gameStateAudioSource?.Stop();
        defaultAudioSource?.Stop();
        if (!ballsSoundManager.IsAlive()) return;
        for (var band = 0; band < 3; band++) ballsSoundManager!.SourceOf(band)?.Stop();
    }

    private bool AnySounding()
    {
        if (Alive(gameStateAudioSource) && gameStateAudioSource!.isPlaying) return true;
        if (Alive(defaultAudioSource) && defaultAudioSource!.isPlaying) return true;
        if (!ballsSoundManager.IsAlive()) return false;
        for (var band = 0; band < 3; band++)
        {
            var s = ballsSoundManager!.SourceOf(band);
            if (Alive(s) && s!.isPlaying) return true;
        }

        return false;
    }

    private void PlayIfSilent(AudioClip? clip)
    {
        if (!IsSound || !Alive(gameStateAudioSource) || gameStateAudioSource!.isPlaying) return;
        PlayOnce(gameStateAudioSource, clip);
    }

    private void PlayResult(AudioClip? clip)
    {
        if (!IsSound || !Alive(gameStateAudioSource)) return;
        var source = gameStateAudioSource!;
        source.pitch = 1f;
        source.volume = ResultVolume;
        source.Stop();
        PlayOnce(source, clip);
    }

    private static void PlayOnce(AudioSource source, AudioClip? clip)
    {
        if (clip != null) source.PlayOneShot(clip);
    }

    private static bool Alive(AudioSource? source) => source.IsAlive();

    private AudioSource CreateSource(string name)
    {
        var child = new GameObject(name);
        child.transform.SetParent(transform, false);
        var source = child.AddComponent<AudioSource>();
        source.playOnAwake = false;
        return source;
    }

    private void Count(string name) => _requests[name] = RequestCount(name) + 1;
}
