using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Linefall.Engine;
using Linefall.Engine.Tweening;
using Sounds;
using States;

namespace Balls;

/// <summary>
/// A big ball of the lasso chunk. On its first frame it takes the level's big-ball colour and registers with
/// the lasso chunk. It can be marked as caught inside the lasso, flash red when the attempt fails, and burst:
/// it inflates to twice its size in 0.5 s (its collider keeping its world size), then its effect plays, the
/// listener is told, and exactly <see cref="SmallBallsCapacity"/> small balls are thrown outwards from it.
/// </summary>
public sealed class BigBall : Component
{
    /// <summary>The upper bound of small balls per big ball.</summary>
    public const int DefaultBallsCapacity = 60;

    public const float InflationTime = 0.5f;
    public const float FlashStepTime = 0.175f;
    public const float SmallBallGrowTime = 0.8f;
    public const float BurstImpulse = 9f;

    // Kept for the run: a new runtime starts again from the upper bound.
    private static readonly RuntimeLocal<StrongBox<int>> _capacity = new(() => new StrongBox<int>(DefaultBallsCapacity));

    /// <summary>Small balls per big ball in the current level; the game manager writes it at every level start.</summary>
    public static int SmallBallsCapacity
    {
        get => _capacity.ValueOrNull?.Value ?? DefaultBallsCapacity;
        set => _capacity.Value.Value = value;
    }

    public CircleCollider2D? collider;
    public Renderer? meshRenderer;
    public BallParticleEffect? splashTemplate0;
    public BallParticleEffect? splashTemplate1;

    /// <summary>Collaborators used when the scene has no game manager (tools and tests); the game manager's come first.</summary>
    [NonSerializedData]
    public BallsManager? ballsManager;

    [NonSerializedData]
    public BallsMaterialManager? ballsMaterialManager;

    [NonSerializedData]
    public SoundsManager? soundsManager;

    private readonly string _shaderPropColor = ShaderUtils.ShaderPropColor;
    private Action? _listener;
    private BallMaterial? _material;
    private SoundsManager? _soundsManager;
    private bool _insideLasso;
    private bool _bursting;

    /// <summary>Fired when the failure flash starts.</summary>
    public event Action? OnFailureStateEvent;

    /// <summary>Fired when the ball is found inside a lasso.</summary>
    public event Action? OnInsideLassoEvent;

    /// <summary>Fired when the burst starts.</summary>
    public event Action? OnFinalEvent;

    /// <summary>The big-ball material chosen for this level (none before the first frame).</summary>
    public BallMaterial? Material => _material;

    /// <summary>True from the <see cref="Explode"/> call on.</summary>
    public bool IsBursting => _bursting;

    protected override void Start()
    {
        var p = transform.localPosition;
        transform.localPosition = new Vector3(p.X, p.Y, 0.5f);
        var materials = ResolveMaterialManager();
        if (materials != null)
        {
            _material = materials.ObtainBigBallMaterial();
        }
        else
        {
            var group = DefaultBallMaterials.CreateGroups()[0];
            _material = new BallMaterial(group.materialVariants[0], group);
        }

        if (meshRenderer != null) BallsMaterialManager.ApplyMaterial(meshRenderer, _material.Material);
        _soundsManager = SmallBall.LiveGameManager()?.GetSoundManager() ?? soundsManager;
        SmallBall.LiveGameManager()?.GetLevelInfo()?.RegisterBigBall(this);
    }

    public void SetInsideLasso()
    {
        _insideLasso = true;
        OnInsideLassoEvent?.Invoke();
    }

    public bool IsInsideLasso() => _insideLasso;

    /// <summary>Bursts the ball; <paramref name="listener"/> (may be none) is called once, just before the small balls appear.</summary>
    public void Explode(Action? listener)
    {
        _listener = listener;
        if (_bursting) return;
        _bursting = true;
        StartRoutine(Burst());
    }

    /// <summary>
    /// Flashes red twice after <paramref name="delay"/> seconds (red, back, red, back: 0.175 s each), then asks
    /// for the failure sound. The ball stays where it is.
    /// </summary>
    public Sequence ShowFailureState(float delay)
    {
        var baseColor = _material?.Material.lightColor ?? CurrentLightColor();
        OnFailureStateEvent?.Invoke();
        var red = new Color(1f, 0f, 0f, 1f);
        var sequence = Tweens.Sequence()
            .AppendInterval(Math.Max(0f, delay))
            .Append(FlashTo(red))
            .Append(FlashTo(baseColor))
            .Append(FlashTo(red))
            .Append(FlashTo(baseColor).SetEase(Ease.OutCirc))
            .OnComplete(() => ResolveSounds()?.FailureState());
        sequence.SetLink(gameObject);
        return sequence;
    }

    /// <summary>The burst effect at the ball, tinted with its colour, and the burst sound.</summary>
    public void PopFX()
    {
        var position = transform.position;
        var first = Spawn(splashTemplate0, position);
        ResolveSounds()?.BurstBalls();
        BallUtils.ColorizeParticleSystem(first, meshRenderer);
        var second = Spawn(splashTemplate1, position);
        BallUtils.ColorizeParticleSystem(second, meshRenderer);
    }

    /// <summary>The light colour the ball shows now.</summary>
    public Color CurrentLightColor() =>
        meshRenderer != null && meshRenderer.properties.TryGetColor(_shaderPropColor, out var c) ? c
        : meshRenderer?.EffectiveColor ?? Color.White;

    private IEnumerator Burst()
    {
        var origScale = transform.localScale.X;
        var inflated = false;
        Tweens.Float(origScale, 2f * origScale, InflationTime, v =>
            {
                transform.localScale = new Vector3(v, v, v);
                if (collider != null && v > 0f) collider.radius = 0.5f * origScale / v;
            })
            .SetEase(Ease.InCirc)
            .SetLink(gameObject)
            .OnComplete(() => inflated = true)
            .OnKill(() => inflated = true);
        OnFinalEvent?.Invoke();
        while (!inflated) yield return null;

        PopFX();
        var listener = _listener;
        _listener = null;
        listener?.Invoke();

        var position = transform.position;
        var manager = ResolveBallsManager();
        if (manager != null)
        {
            var variants = manager.SmallBallMaterialVariants();
            var balls = manager.CreateBallsOnBigBallExplosion(transform.parent, position, SmallBallsCapacity, variants);
            foreach (var ball in balls) Throw(ball, position);
        }
        else
        {
            Log.Error("BigBall: no balls manager; the burst spawns no small balls");
        }

        GameObject.Destroy(gameObject);
    }

    private static void Throw(SmallBall ball, Vector3 center)
    {
        var settings = ObjectsSizeSettings.Current;
        var spawn = settings.SmallBallSpawnScale;
        var t = ball.transform;
        t.localScale = new Vector3(spawn, spawn, spawn);
        var end = settings.PickFinalScale();
        // The ball's own reusable grow-in, its trail with it.
        ball.ScaleAnimation.Grow.Clear().Then(new Vector3(end), SmallBallGrowTime, Ease.OutCirc);
        ball.ScaleAnimation.PlayGrow(new Vector3(spawn), trail: true);
        ball.Manager?.Animate(ball);
        ball.GetTrail()?.SetWidth(spawn);
        var offset = t.position - center;
        ball.GetBody()?.AddForce(new Vector2(offset.X, offset.Y) * BurstImpulse, ForceMode2D.Impulse);
    }

    private ValueTween<Color> FlashTo(Color target) =>
        Tweens.To(CurrentLightColor, SetLightColor, target, FlashStepTime);

    private void SetLightColor(Color c)
    {
        if (meshRenderer == null) return;
        meshRenderer.properties.SetColor(_shaderPropColor, c);
        meshRenderer.properties.SetColor(ShaderUtils.TintColor, c);
    }

    private static BallParticleEffect? Spawn(BallParticleEffect? template, Vector3 position)
    {
        if (template == null) return null;
        var clone = GameObject.Instantiate(template.gameObject, position, Quaternion.Identity);
        return clone.GetComponent<BallParticleEffect>();
    }

    private BallsManager? ResolveBallsManager() => SmallBall.LiveGameManager()?.GetBallsManager() ?? ballsManager;

    private BallsMaterialManager? ResolveMaterialManager() => SmallBall.LiveGameManager()?.GetBallsMaterialManager() ?? ballsMaterialManager;

    private SoundsManager? ResolveSounds()
    {
        if (_soundsManager.IsAlive()) return _soundsManager;
        _soundsManager = SmallBall.LiveGameManager()?.GetSoundManager() ?? soundsManager;
        return _soundsManager;
    }
}
