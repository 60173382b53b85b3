using System.Collections;
using System.Numerics;
using Balls;
using Haptic;
using Levels;
using Linefall.Engine;
using Linefall.Engine.Tweening;
using Sounds;
using States;

namespace Finish;

/// <summary>
/// The visible goal of a level: a cup with a face that fills up as balls arrive, bounces with each ball,
/// floats the number of balls still needed, looks towards the falling balls, and celebrates or flashes red at
/// the end. It only presents; the finish trigger counts and decides.
/// </summary>
public partial class FinishCup : Component
{
    public const int HappyIndex = 0;
    public const int BlinkingIndex = 1;
    public const int EyeBounceIndex = 2;
    public const int EyeVerticalIndex = 3;
    public const int EyeToLeftIndex = 4;
    public const int EyeToRightIndex = 5;

    public const string FillAmountProperty = "_FillAmount";
    public const string LightColorProperty = "_LightColor";
    public const string FinalParticlesName = "FinalParticles";
    public const string StarParticlesName = "StarParticles";

    /// <summary>The cup opening; its enter listener is set by the finish trigger.</summary>
    public CollisionDetectorOnlyEnter? collisionDetector;

    /// <summary>The part that the animations scale and move.</summary>
    public Transform? cupRendererHolder;

    /// <summary>The cup body; its properties "_FillAmount" and "_LightColor" drive the fill and the tint.</summary>
    public MeshRenderer? cupRenderer;

    /// <summary>The face with its six weights.</summary>
    public CupFace? skinnedMeshRenderer;

    /// <summary>Hidden on creation; cloned for each floating number.</summary>
    public TextLabel? ballsCounterText;

    private ScaleSteps? _pump;
    private BallParticleEffect? _finalParticles;
    private SoundsManager? _soundsManager;
    private int _ballsLeftToWin;
    private int _finishBallsCount;
    private float _nextCounterAt = float.NegativeInfinity;
    private GameObjectPool? _counters;
    private GameObject? _lastCounter;
    private State _state = State.Active;
    private HapticService? _instanceHapticService;
    private bool _isFirstBall;

    public bool IsFirstBall => _isFirstBall;

    public MeshRenderer? CupRenderer => cupRenderer;

    public CupFace? SkinnedMeshRenderer => skinnedMeshRenderer;

    public State GetState() => _state;

    public int GetFinishBallsCount() => _finishBallsCount;

    /// <summary>The last number shown.</summary>
    public int GetBallsLeftToWin() => _ballsLeftToWin;

    /// <summary>True while a bounce runs.</summary>
    public bool IsPumping => _pump != null && _pump.IsPlaying;

    /// <summary>The fill shown, 0 to 1.</summary>
    public float GetFill() => cupRenderer?.properties.GetFloat(FillAmountProperty) ?? 0f;

    protected override void Awake()
    {
        var holder = transform.parent?.FindChild(FinalParticlesName);
        _finalParticles = holder?.FindChild(StarParticlesName)?.gameObject.GetComponent<BallParticleEffect>();
        if (ballsCounterText != null) ballsCounterText.gameObject.SetActive(false);
        StartIdleAnimation();
    }

    public void Init()
    {
        var gm = GameManager.Instance;
        _soundsManager = gm?.GetSoundManager();
        _instanceHapticService = gm?.HapticService;
    }

    public void SetTriggerListener(Action<Collider2D>? listener)
    {
        if (collisionDetector == null)
        {
            Log.Error($"FinishCup \"{name}\" has no opening trigger; no ball can be counted");
            return;
        }

        collisionDetector.SetTriggerListener(listener);
    }

    public void SetFinishBallsCount(int n) => _finishBallsCount = n;

    /// <summary>A counted ball arrived and <paramref name="ballsLeftToWin"/> are still needed.</summary>
    public void SetCounter(int ballsLeftToWin)
    {
        if (_state != State.Active) return;
        _ballsLeftToWin = ballsLeftToWin;
        _instanceHapticService?.MakeBallInCup();
        _isFirstBall = true;
        if (Time.TimeSinceStart >= _nextCounterAt) CreateCounter();
    }

    /// <summary>The goal is reached: the cup jumps, sparkles and then breathes.</summary>
    public void SetZeroCounterAndFadeIn()
    {
        if (_state != State.Active) return;
        _state = State.Finished;
        _pump?.Stop();
        var holder = cupRendererHolder ?? transform;
        var s = holder.localScale;
        var start = holder.localPosition;
        var sequence = Tweens.Sequence();
        sequence.Append(holder.TweenScale(new Vector3(s.X * 1.05f, s.Y * 0.9f, s.Z * 0.6f), 0.4f))
            .Join(Tweens.Shake(() => holder.localPosition, v => holder.localPosition = v, 0.4f, 0.3f, 10, 90f, true))
            .Append(holder.TweenScale(new Vector3(s.X * 0.8f, s.Y * 1.3f, s.Z * 0.6f), 0.1f))
            .AppendCallback(() =>
            {
                PlayFinalParticles();
                _instanceHapticService?.SetFinishCup();
                _soundsManager?.WinState();
            })
            .Append(holder.TweenScale(Vector3.One, 0.2f));
        var jump = Tweens.Sequence()
            .Append(LocalHeight(holder, start.Y + 1f, 0.2f).SetEase(Ease.OutCirc))
            .Append(LocalHeight(holder, start.Y, 0.15f).SetEase(Ease.InCirc));
        sequence.Insert(0.4f, jump);
        sequence.SetLink(gameObject).OnComplete(() => StartBreathing(holder));
    }

    /// <summary>A bomb fell in: the cup flashes red twice.</summary>
    public void ShowFailState()
    {
        if (_state != State.Active) return;
        _state = State.Failed;
        if (cupRenderer == null) return;
        var props = cupRenderer.properties;
        var original = props.GetColor(LightColorProperty, cupRenderer.color);
        Color Get() => props.GetColor(LightColorProperty, original);
        void Set(Color c) => props.SetColor(LightColorProperty, c);
        Tweens.Sequence()
            .Append(Tweens.To(Get, Set, Color.Red, 0.175f))
            .Append(Tweens.To(Get, Set, original, 0.175f))
            .Append(Tweens.To(Get, Set, Color.Red, 0.175f))
            .Append(Tweens.To(Get, Set, original, 0.35f).SetEase(Ease.OutCirc))
            .SetLink(gameObject);
    }

    /// <summary>A ball arrived: a quick squash and stretch, quicker as the cup fills.</summary>
    public void Pump()
    {
        if (IsPumping || _state != State.Active) return;
        var k = PumpTimeFactor(_finishBallsCount, _ballsLeftToWin);
        // The holder's own reusable steps: a ball in the cup starts no tween of its own.
        _pump ??= ScaleSteps.Of(cupRendererHolder ?? transform);
        _pump.Track.Clear()
            .Then(new Vector3(1.1f, 0.95f, 1f), 0.1f * k)
            .Then(new Vector3(0.95f, 1.05f, 1f), 0.2f * k)
            .Then(Vector3.One, 0.1f * k);
        _pump.Play();
    }

    /// <summary>
    /// The bounce's time factor: 0.5 with nothing shown yet, towards 0.7 while most balls are still needed.
    /// A stage target of 0 (or less) gives 0.5 instead of dividing by zero.
    /// </summary>
    public static float PumpTimeFactor(int finishBallsCount, int ballsLeftToWin)
    {
        if (finishBallsCount <= 0) return 0.5f;
        return (finishBallsCount - ballsLeftToWin) / (float)finishBallsCount * -0.2f + 0.7f;
    }

    /// <summary>Shows <paramref name="fill"/> (0 to 1) in the cup and on the smile; the filling sound plays even after the end.</summary>
    public void UpdateCupFill(float fill)
    {
        if (fill > 0f) _soundsManager?.ScaleCup(_finishBallsCount);
        if (_state != State.Active) return;
        if (!float.IsFinite(fill)) fill = 0f;
        cupRenderer?.properties.SetFloat(FillAmountProperty, fill);
        skinnedMeshRenderer?.SetBlendShapeWeight(HappyIndex, fill * 100f);
    }

    /// <summary>Turns the eyes towards <paramref name="direction"/> (the summed offsets of the balls).</summary>
    public virtual void LookOnBalls(Vector2 direction) => Look(direction, 100f, 100f);

    protected void Look(Vector2 direction, float maxSide, float maxVertical)
    {
        if (skinnedMeshRenderer == null) return;
        var n = direction.LengthSquared() > 1e-12f && float.IsFinite(direction.X) && float.IsFinite(direction.Y) ? Vector2.Normalize(direction) : Vector2.Zero;
        if (n.X < 0f)
        {
            skinnedMeshRenderer.SetBlendShapeWeight(EyeToRightIndex, maxSide * MathF.Abs(n.X));
            skinnedMeshRenderer.SetBlendShapeWeight(EyeToLeftIndex, 0f);
        }
        else
        {
            skinnedMeshRenderer.SetBlendShapeWeight(EyeToLeftIndex, maxSide * MathF.Abs(n.X));
            skinnedMeshRenderer.SetBlendShapeWeight(EyeToRightIndex, 0f);
        }

        skinnedMeshRenderer.SetBlendShapeWeight(EyeVerticalIndex, maxVertical * (n.Y + 1f) / 2f);
    }

    /// <summary>Waits <paramref name="time"/> seconds, then calls <paramref name="action"/> if there is one.</summary>
    public static IEnumerator ActionDelayWait(float time, Action? action)
    {
        yield return new WaitForSeconds(time);
        action?.Invoke();
    }

    private void CreateCounter()
    {
        if (ballsCounterText == null || ballsCounterText.IsDestroyed) return;
        _nextCounterAt = Time.TimeSinceStart + 0.1f;
        _counters ??= FloatingCounter.PoolFor(ballsCounterText);
        _lastCounter = FloatingCounter.Spawn(_counters, _ballsLeftToWin, _lastCounter, ballsCounterText.transform.lossyScale);
    }

    private void PlayFinalParticles()
    {
        if (_finalParticles == null || _finalParticles.IsDestroyed) return;
        _finalParticles.gameObject.SetActive(true);
        _finalParticles.Play();
    }

    private void StartIdleAnimation()
    {
        var face = skinnedMeshRenderer;
        if (face == null) return;
        var blinkPause = Rng.Range(2f, 4f);
        Tweens.Sequence()
            .Append(Tweens.Float(100f, 0f, 0.2f, w => face.SetBlendShapeWeight(BlinkingIndex, w)))
            .AppendInterval(blinkPause)
            .SetLoops(-1, LoopType.Restart)
            .SetLink(gameObject);
        var bouncePause = Rng.Range(0.5f, 1f);
        Tweens.Sequence()
            .AppendInterval(bouncePause)
            .Append(Tweens.Float(0f, 100f, 0.25f, w => face.SetBlendShapeWeight(EyeBounceIndex, w)))
            .Append(Tweens.Float(100f, 0f, 0.25f, w => face.SetBlendShapeWeight(EyeBounceIndex, w)))
            .Append(Tweens.Float(0f, 100f, 0.25f, w => face.SetBlendShapeWeight(EyeBounceIndex, w)))
            .SetLoops(-1, LoopType.Yoyo)
            .SetLink(gameObject);
    }

    private void StartBreathing(Transform holder)
    {
        Tweens.Sequence()
            .Append(holder.TweenScale(new Vector3(1.035f, 0.97f, 1f), 1f).SetEase(Ease.InCirc))
            .Append(holder.TweenScale(Vector3.One, 1f).SetEase(Ease.OutCirc))
            .SetLoops(-1, LoopType.Restart)
            .SetLink(gameObject);
    }

    private static Tween LocalHeight(Transform t, float y, float duration) =>
        Tweens.To(() => t.localPosition.Y, v => t.localPosition = new Vector3(t.localPosition.X, v, t.localPosition.Z), y, duration)
            .SetLink(t.gameObject);
}
