using System.Collections;
using System.Numerics;
using Data.Session;
using Linefall.Engine;
using Linefall.Engine.Tweening;
using States;

namespace Mechanics;

/// <summary>
/// A rocket gun: once play reaches its chunk (the lasso chunk caught its balls, or the player may draw in its
/// border chunk) it fires for as long as it exists: it waits <see cref="cooldown"/> seconds of real time (the
/// game's slow motion does not slow it), squashes and springs back over another cooldown, and lets a rocket
/// go at the end of that, so the first rocket leaves two cooldowns after the start and then one every
/// cooldown. Rockets are placed in the level, so they go with it.
/// </summary>
public sealed class RocketGun : Component, BombTrigger
{
    /// <summary>The shortest cooldown the gun uses; a cooldown of 0 or less (bad data) is raised to it.</summary>
    public const float MinCooldown = 0.25f;

    public GameObject? rocketTemplate;
    public Transform? spawn;
    public float cooldown = 1f;
    public Transform? meshHolder;
    public bool isShooting;

    private readonly List<float> _fired = new();
    private SessionData? _session;
    private Sequence? _animation;

    /// <summary>Real (unscaled) time when the gun started firing.</summary>
    public float StartedAt { get; private set; } = float.NaN;

    /// <summary>Real (unscaled) times at which rockets left, in order.</summary>
    public IReadOnlyList<float> Fired => _fired;

    /// <summary>The cooldown in use: <see cref="cooldown"/>, or <see cref="MinCooldown"/> when that is not a positive number.</summary>
    public float EffectiveCooldown => float.IsFinite(cooldown) && cooldown >= MinCooldown ? cooldown : MinCooldown;

    protected override void Start()
    {
        if (!(float.IsFinite(cooldown) && cooldown > 0f))
        {
            Log.Warning($"RocketGun \"{gameObject.name}\": cooldown {cooldown} is not a positive number; firing every {MinCooldown} s");
        }

        var gm = GameManager.Instance;
        _session = gm.IsAlive() ? gm!.GetSessionData() : null;
        if (_session == null) return;
        _session.OnStateChanged += CheckState;
        CheckState();
    }

    protected override void OnDestroy()
    {
        if (_session != null) _session.OnStateChanged -= CheckState;
        _session = null;
    }

    /// <summary>Starts firing once its chunk is current and playable (lasso caught, or drawing in a border chunk).</summary>
    public void CheckState()
    {
        if (isShooting || _session == null || IsDestroyed) return;
        var playable = (_session.GetGameState() == GameState.LassoPhase && _session.IsLassoPhaseState(LassoPhaseState.Success))
                       || (_session.GetGameState() == GameState.BorderPhase && _session.IsBorderPhaseState(BorderPhaseState.Draw));
        if (!playable || _session.GetCurrentLevel() == null) return;
        var chunk = _session.GetCurrentChunkInfo().Chunk?.GetBehaviour();
        if (chunk == null || chunk.IsDestroyed || !transform.IsChildOf(chunk.transform)) return;
        StartShooting();
    }

    /// <summary>Starts the firing routine now (a gun placed without a game starts this way).</summary>
    public void StartShooting()
    {
        if (isShooting) return;
        isShooting = true;
        StartedAt = Time.UnscaledTime;
        StartRoutine(Shoot());
    }

    private IEnumerator Shoot()
    {
        while (true)
        {
            yield return new WaitForSecondsRealtime(EffectiveCooldown);
            ShootingAnimation();
        }
    }

    /// <summary>Squashes the gun over 0.8 cooldown, springs it back over 0.2 and then lets the rocket go.</summary>
    public void ShootingAnimation()
    {
        var c = EffectiveCooldown;
        if (meshHolder == null)
        {
            _animation = Tweens.Sequence();
            _animation.AppendInterval(c);
        }
        else
        {
            _animation = Tweens.Sequence();
            _animation.Append(meshHolder.TweenScale(new Vector3(1.2f, 0.75f, 1f), 0.8f * c))
                .Append(meshHolder.TweenScale(Vector3.One, 0.2f * c));
        }

        _animation.OnComplete(CreateRocket).SetUpdate(true).SetLink(gameObject);
    }

    /// <summary>A rocket at the spawn point with the gun's rotation, placed in the level.</summary>
    public void CreateRocket()
    {
        if (rocketTemplate == null || IsDestroyed) return;
        var at = spawn != null ? spawn.position : transform.position;
        var rocketObject = GameObject.Instantiate(rocketTemplate, at, transform.rotation, LevelRoot());
        _fired.Add(Time.UnscaledTime);
        var rocket = rocketObject.GetComponent<Rocket>();
        if (rocket == null) return;
        rocket.launcher = transform;
        rocket.Init(_session);
    }

    /// <summary>The object the level's chunks hang under; without a game, the gun's own parent.</summary>
    private Transform? LevelRoot()
    {
        var chunk = _session?.GetCurrentLevel() != null ? _session.GetCurrentChunkInfo().Chunk?.GetBehaviour() : null;
        if (chunk != null && !chunk.IsDestroyed && chunk.transform.parent != null) return chunk.transform.parent;
        return transform.parent;
    }
}
