using System.Collections;
using System.Numerics;
using Balls;
using Linefall.Engine;

namespace Mechanics;

/// <summary>
/// Carries an obstacle back and forth along its path once the balls of its chunk start falling. The obstacle
/// rides on the child "DrivenObject", whose body is moved along the path each physics step (so it pushes what
/// is in the way). When the driven object's trigger meets anything solid that is not a ball (a drawn line, whatever
/// its body type, a wall, a prop), the mover stops, shudders for a moment and goes back the way it came.
/// </summary>
public sealed class ObstacleMover : Component
{
    public const string DrivenObjectName = "DrivenObject";

    /// <summary>The layer of drawn borders.</summary>
    public const int BorderLayer = 12;

    /// <summary>Largest offset of the shudder on each axis.</summary>
    public const float ShudderAmplitude = 0.1f;

    /// <summary>The obstacle carried along; it becomes a child of the driven object.</summary>
    public GameObject? movableObstacle;

    public EndOfPathInstruction endOfPathInstruction = EndOfPathInstruction.Reverse;

    /// <summary>Path distance per second.</summary>
    public float speed = 2f;

    /// <summary>Seconds of shudder before turning back from a fixed border.</summary>
    public float delayBeforeChangeMoveDirection = 0.3f;

    private MovementPath? _path;
    private Rigidbody2D? _drivenBody;
    private CollisionDetector? _drivenCollisionDetector;
    private Transform? _drivenObject;
    private DelayPhysicsActivatorCallbacks? _delayPhysicsActivatorCallbacks;
    private Collider2D? _collision;
    private float _distTravel;
    private int _direction = 1;
    private int _oldDirection = 1;
    private bool _isStartMove;
    private bool _subscribed;

    public bool IsMoving => _isStartMove;

    /// <summary>+1 forwards, −1 backwards, 0 stopped (shuddering).</summary>
    public int Direction => _direction;

    public float DistanceTravelled => _distTravel;

    public Transform? DrivenObject => _drivenObject;

    /// <summary>The last border that entered the driven object's trigger.</summary>
    public Collider2D? RecordedCollision => _collision;

    /// <summary>Physics steps the last shudder lasted.</summary>
    public int LastShudderSteps { get; private set; }

    protected override void Awake()
    {
        _path = GetComponent<MovementPath>();
        if (_path == null) Log.Error($"ObstacleMover \"{name}\" has no MovementPath; it stays where it is");
        _drivenObject = transform.FindChild(DrivenObjectName);
        if (_drivenObject == null)
        {
            Log.Error($"ObstacleMover \"{name}\" has no child \"{DrivenObjectName}\"; nothing moves");
            return;
        }

        _drivenBody = _drivenObject.gameObject.GetComponent<Rigidbody2D>();
        _drivenCollisionDetector = _drivenObject.gameObject.GetComponent<CollisionDetector>();
        _delayPhysicsActivatorCallbacks = GetComponent<DelayPhysicsActivatorCallbacks>();
        if (_drivenCollisionDetector != null)
        {
            _drivenCollisionDetector.OnTriggerEnterEvent += OnDrivenTriggerEnter;
            _drivenCollisionDetector.OnTriggerExitEvent += OnDrivenTriggerExit;
        }

        PrepareMovableObstacle();
        MoveForward();
    }

    protected override void Start()
    {
        if (_delayPhysicsActivatorCallbacks == null)
        {
            Log.Error($"ObstacleMover \"{name}\" has no DelayPhysicsActivatorCallbacks; it starts moving at once");
            PhysicActivate();
            return;
        }

        _delayPhysicsActivatorCallbacks.ActivatePhysicsEvent += PhysicActivate;
        _subscribed = true;
        if (_delayPhysicsActivatorCallbacks.IsActivated) PhysicActivate();
    }

    protected override void FixedUpdate()
    {
        if (_isStartMove) MoveForward();
    }

    protected override void OnDestroy()
    {
        if (_drivenCollisionDetector != null)
        {
            _drivenCollisionDetector.OnTriggerEnterEvent -= OnDrivenTriggerEnter;
            _drivenCollisionDetector.OnTriggerExitEvent -= OnDrivenTriggerExit;
        }

        if (_subscribed && _delayPhysicsActivatorCallbacks != null) _delayPhysicsActivatorCallbacks.ActivatePhysicsEvent -= PhysicActivate;
    }

    /// <summary>The chunk's balls started falling: move, unless pressed against a fixed border (then wait until it leaves).</summary>
    public void PhysicActivate()
    {
        if (_subscribed && _delayPhysicsActivatorCallbacks != null) _delayPhysicsActivatorCallbacks.ActivatePhysicsEvent -= PhysicActivate;
        _subscribed = false;
        if (IsBlocker(_collision)) return;
        _isStartMove = true;
    }

    /// <summary>Advances along the path by one physics step and moves the driven body there.</summary>
    public void MoveForward()
    {
        if (_path == null || _drivenObject == null) return;
        _distTravel += speed * _direction * Time.FixedDeltaTime;
        var point = _path.GetPointAtDistance(_distTravel, endOfPathInstruction);
        if (!_isStartMove || _drivenBody == null)
        {
            // Placement before the mover starts: straight there.
            var z = _drivenObject.position.Z;
            _drivenObject.position = new Vector3(point, z);
            return;
        }

        _drivenBody.MovePosition(point);
    }

    /// <summary>Puts the obstacle on the driven object: same rotation, at its origin.</summary>
    public void PrepareMovableObstacle()
    {
        if (_drivenObject == null || movableObstacle == null) return;
        _drivenObject.rotation = movableObstacle.transform.rotation;
        movableObstacle.transform.SetParent(_drivenObject, true);
        var z = movableObstacle.transform.localPosition.Z;
        movableObstacle.transform.localPosition = new Vector3(0f, 0f, z);
    }

    /// <summary>Stops, shudders for the configured time, then goes back the way it came.</summary>
    public IEnumerator DelayBeforeChangeMoveDirectionWait()
    {
        _oldDirection = _direction;
        _direction = 0;
        var n = (int)(delayBeforeChangeMoveDirection / 0.02f);
        var steps = 0;
        for (var i = 0; i <= n; i++)
        {
            if (_drivenObject != null && _drivenObject.childCount > 0)
            {
                _drivenObject.GetChild(0).localPosition = new Vector3(
                    Rng.Range(-ShudderAmplitude, ShudderAmplitude),
                    Rng.Range(-ShudderAmplitude, ShudderAmplitude),
                    Rng.Range(-ShudderAmplitude, ShudderAmplitude));
            }

            steps++;
            yield return WaitForFixedUpdate.Instance;
        }

        LastShudderSteps = steps;
        _direction = -_oldDirection;
    }

    private void OnDrivenTriggerEnter(Collider2D other)
    {
        if (!IsBlocker(other)) return;
        _collision = other;
        if (_isStartMove && _direction != 0) StartRoutine(DelayBeforeChangeMoveDirectionWait());
    }

    private void OnDrivenTriggerExit(Collider2D other)
    {
        if (other == null || !ReferenceEquals(other, _collision)) return;
        _collision = null;
        if (!_isStartMove) _isStartMove = true;
    }

    /// <summary>What turns the mover back: a solid collider that is not a ball and not the mover's own obstacle.</summary>
    private bool IsBlocker(Collider2D? c) =>
        c != null && !c.IsDestroyed && !c.isTrigger && !BallLayersUtil.HasBallLayer(c.gameObject) && !c.transform.IsChildOf(transform);
}
