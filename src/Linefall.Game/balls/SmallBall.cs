using System.Numerics;
using Haptic;
using Linefall.Engine;
using Mechanics;
using Sounds;
using States;

namespace Balls;

/// <summary>
/// A small ball: its body, collider, renderer and trail, the colour it was given and the layer it normally
/// lives on. It clicks and buzzes on hard contacts, can pass through other balls for 0.1 s, and leaves play
/// by <see cref="Pop"/> (effect, sound, haptic), <see cref="RemoveBall"/> (haptic only) or a plain end
/// through the balls manager. Balls are pooled: a ball taken again is put back to its template's state
/// (<see cref="OnTakenFromPool"/>), and <see cref="Life"/> tells its uses apart.
/// </summary>
public sealed class SmallBall : Component, BombInteractable, BlackHoleTrigger, BombTrigger, FanTrigger, RocketInteractable, BrokenBalkTrigger
{
    /// <summary>Seconds a ball stays on the layer "BallNotCollidingWithBalls".</summary>
    public const float DisableCollisionWithBallsTime = 0.1f;

    public Rigidbody2D? rb;
    public Renderer? meshRenderer;
    public BallTrailComponent? trail;
    public CircleCollider2D? collider;

    /// <summary>The physics layer the ball normally lives on.</summary>
    public int defaultLayer;

    /// <summary>Time left on the pass-through layer; 0 (or less) when not on it.</summary>
    public float disableCollisionDuration;

    private ShadingMaterial? _targetMaterial;
    private SoundsManager? _soundsManager;
    private float _originalColliderRadius;
    private BallsManager? _manager;
    private bool _removed;
    private int _spawnLayer;
    private float _spawnRadius;

    public CircleCollider2D? Collider => collider;

    /// <summary>True while the ball is in play: not ended through the manager, not parked, not destroyed.</summary>
    public bool InPlay => !_removed && !IsDestroyed && !gameObject.IsDestroyPending && gameObject.activeInHierarchy;

    /// <summary>The ball's grow-in and swell, played by its balls manager (<see cref="BallsManager.Animate"/>).</summary>
    public BallScaleAnimation ScaleAnimation { get; } = new();

    /// <summary>This use of the ball (a pooled ball lives again each time it is taken); a note made in another life is stale.</summary>
    public int Life => gameObject.PoolLife;

    /// <summary>The balls manager that owns the ball: the one that registered it, else the game manager's.</summary>
    public BallsManager? Manager => _manager.IsAlive() ? _manager : LiveGameManager()?.GetBallsManager();

    public ShadingMaterial? GetTargetMaterial() => _targetMaterial;

    public BallTrailComponent? GetTrail() => trail;

    public Rigidbody2D? GetBody() => rb;

    /// <summary>The collider radius recorded by <see cref="Init(ShadingMaterial?)"/>.</summary>
    public float OriginalColliderRadius => _originalColliderRadius;

    protected override void Awake()
    {
        _soundsManager = LiveGameManager()?.GetSoundManager();
        if (collider != null) _originalColliderRadius = collider.radius;
        defaultLayer = gameObject.layer;
        _spawnLayer = defaultLayer;
        _spawnRadius = _originalColliderRadius;
    }

    /// <summary>Taken from the pool again: the template's layer, collider and look, no colour, no owner, nothing pending.</summary>
    protected override void OnTakenFromPool()
    {
        _removed = false;
        _manager = null;
        ScaleAnimation.Stop();
        _targetMaterial = null;
        disableCollisionDuration = 0f;
        gameObject.layer = _spawnLayer;
        defaultLayer = _spawnLayer;
        _originalColliderRadius = _spawnRadius;
        if (collider != null)
        {
            collider.radius = _spawnRadius;
            collider.isTrigger = false;
            collider.enabled = true;
        }

        if (meshRenderer != null)
        {
            meshRenderer.properties.Clear();
            meshRenderer.enabled = true;
        }
    }

    protected override void OnCloned(Component source)
    {
        // A copy keeps the colour of the ball it was made from until it is initialised.
        if (source is SmallBall s) _targetMaterial = s._targetMaterial;
    }

    /// <summary>Records the current layer and collider radius, then takes the material.</summary>
    public void Init(ShadingMaterial? material)
    {
        defaultLayer = gameObject.layer;
        if (collider != null) _originalColliderRadius = collider.radius;
        SetMaterial(material);
    }

    /// <summary>Moves the ball to <paramref name="layer"/> first, then as <see cref="Init(ShadingMaterial?)"/>.</summary>
    public void Init(ShadingMaterial? material, int layer)
    {
        gameObject.layer = layer;
        Init(material);
    }

    /// <summary>Takes the material: its shading values on the renderer, its light colour on the trail.</summary>
    public void SetMaterial(ShadingMaterial? material)
    {
        _targetMaterial = material;
        if (material == null) return;
        if (meshRenderer != null) BallsMaterialManager.SetPropertiesForRenderer(meshRenderer, material);
        trail?.SetColor(material.GetColor(ShaderUtils.LightColor));
    }

    /// <summary>Overrides only the light and specular colours; the material stays.</summary>
    public void SetColors(Color lightColor, Color specularColor)
    {
        if (meshRenderer != null) BallsMaterialManager.SetPropertiesForRenderer(meshRenderer, lightColor, specularColor);
    }

    public void ScaleColliderRadius(float rate)
    {
        if (collider != null) collider.radius = _originalColliderRadius * rate;
    }

    public void ResetColliderRadius()
    {
        if (collider != null) collider.radius = _originalColliderRadius;
    }

    /// <summary>Lets the ball pass through other balls for 0.1 s (again from the start when called again).</summary>
    public void TemporaryDisableCollisionWithBalls()
    {
        var layer = BallLayersUtil.GetBallNotCollidingWithBallsLayer();
        if (layer < 0)
        {
            Log.Error("SmallBall: the layer \"BallNotCollidingWithBalls\" is not defined");
            return;
        }

        disableCollisionDuration = DisableCollisionWithBallsTime;
        gameObject.layer = layer;
    }

    /// <summary>Bursts the ball: a pop effect along <paramref name="direction"/>, the ball gone at once, a pop sound and a haptic.</summary>
    public void Pop(Vector2 direction)
    {
        if (_removed) return;
        var manager = Manager;
        manager?.CreateBallPopEffect(transform.position, direction, _targetMaterial);
        if (manager != null) manager.DestroyBall(this);
        else Discard();
        GetSounds()?.PopBalls();
        GetHaptics()?.MakeRemoveBall();
    }

    /// <summary>Takes the ball out of play with a haptic but no effect and no sound.</summary>
    public void RemoveBall()
    {
        if (_removed) return;
        var manager = Manager;
        if (manager != null) manager.DestroyBall(this);
        else Discard();
        GetHaptics()?.MakeRemoveBall();
    }

    public void OnBombExplosion(Vector2 bombPosition) => Pop(transform.position2D - bombPosition);

    public void OnRocketExplosion(Vector2 rocketPosition) => Pop(transform.position2D - rocketPosition);

    public void SetBlackHoleTrigger(Vector2 holePosition, float suctionSpeed) =>
        SmallBallBlackHoleHandler.SetBlackHoleTrigger(this, holePosition, suctionSpeed);

    public int GetPointsOnBalkHit() => 1;

    /// <summary>Called by the balls manager when it takes the ball into its registry.</summary>
    internal void OnRegistered(BallsManager manager)
    {
        _manager = manager;
        _removed = false;
    }

    /// <summary>Called by the balls manager when the ball leaves play.</summary>
    internal void OnRemoved() => _removed = true;

    protected override void Update()
    {
        if (disableCollisionDuration <= 0f) return;
        disableCollisionDuration -= Time.DeltaTime;
        if (disableCollisionDuration <= 0f) gameObject.layer = defaultLayer;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.gameObject;
        var otherName = other.name;
        if (BallContactRules.IsIgnored(otherName, other.layer)) return;
        var speed = collision.relativeVelocity.Length();
        if (BallContactRules.PlaysSound(speed)) GetSounds()?.PlayBalls(speed);
        var parent = other.transform.parent;
        if (BallContactRules.PlaysShootHaptic(otherName, parent?.gameObject.name, Manager?.IsFirstBallInCup() ?? false))
        {
            GetHaptics()?.MakeShootBall();
        }
    }

    private void Discard()
    {
        _removed = true;
        GameObject.Destroy(gameObject);
    }

    private SoundsManager? GetSounds()
    {
        if (_soundsManager.IsAlive()) return _soundsManager;
        _soundsManager = LiveGameManager()?.GetSoundManager() ?? Manager?.soundsManager;
        return _soundsManager;
    }

    private HapticService? GetHaptics() => LiveGameManager()?.HapticService ?? Manager?.hapticService;

    internal static GameManager? LiveGameManager()
    {
        var gm = GameManager.Instance;
        return gm.IsAlive() && gm!.gameObject.IsAlive() ? gm : null;
    }
}
