using Balls;
using Lasso;
using Linefall.Engine;
using States;

namespace Obstacles;

/// <summary>
/// An obstacle of the lasso chunk. It does nothing until the closed lasso encloses it
/// (<see cref="SetCriticalContact"/>); from then on, when at least <see cref="MinContactsToBreak"/> chain links
/// press on it for <see cref="MinTimeToBreak"/> seconds at a stretch, a spike cuts the lasso open at itself and a
/// smooth obstacle stops it without a cut, and a big ball pushed into it fails the lasso at once (once). It acts
/// only once. When the lasso chunk is over the game manager moves every obstacle to "ObstacleNotActive".
/// </summary>
public sealed class Obstacle : Component
{
    public const string LassoElementLayerName = "LassoElement";

    // Templates set it as "_type": a component's "type" key names the component itself.
    [SerializeField] private ObstacleType _type = ObstacleType.Spike;

    /// <summary>Local z forced when the obstacle is created.</summary>
    public float zPos;

    [SerializeField] private int _minContactsToBreak = 4;
    [SerializeField] private float _minTimeToBreak = 0.25f;

    private float _criticalTimeElapsed;
    private bool _triggered;
    private int _lassoElementLayer = -1;
    private bool _isFail;

    /// <summary>The chain links touching the obstacle now (each link's object once).</summary>
    [NonSerializedData]
    public HashSet<GameObject> objectsInContact = new();

    /// <summary>What a critical contact does.</summary>
    public ObstacleType type
    {
        get => _type;
        set => _type = value;
    }

    /// <summary>True once the closed lasso enclosed the obstacle.</summary>
    public bool IsCritical { get; private set; }

    /// <summary>True once the obstacle has cut or stopped the lasso; it never acts again.</summary>
    public bool IsTriggered => _triggered;

    /// <summary>True once a big ball pushed into it failed the lasso.</summary>
    public bool IsFail => _isFail;

    public int MinContactsToBreak => _minContactsToBreak;

    public float MinTimeToBreak => _minTimeToBreak;

    /// <summary>The lasso controller the obstacle reports to; the game manager's when none was set.</summary>
    [NonSerializedData]
    public ILassoGameController? lassoController;

    protected override void Awake()
    {
        var p = transform.localPosition;
        transform.localPosition = new System.Numerics.Vector3(p.X, p.Y, zPos);
        objectsInContact = new HashSet<GameObject>();
        _lassoElementLayer = Layers.NameToLayer(LassoElementLayerName);
        if (_lassoElementLayer < 0) Log.Error("Obstacle: the layer \"" + LassoElementLayerName + "\" is not defined; the lasso cannot press on " + name);
    }

    /// <summary>The closed lasso encloses this obstacle.</summary>
    public void SetCriticalContact() => IsCritical = true;

    public ObstacleType GetObstacleType() => type;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!IsCritical) return;
        var other = collision.gameObject;
        if (other.layer == _lassoElementLayer)
        {
            objectsInContact.Add(other);
            return;
        }

        if (_isFail) return;
        var ball = other.GetComponent<BigBall>();
        if (ball == null) return;
        _isFail = true;
        ball.ShowFailureState(0f);
        var controller = Controller();
        controller?.FailLassoWithoutBreak();
        controller?.StopSqueezeLasso(true);
    }

    protected override void OnCollisionExit2D(Collision2D collision)
    {
        if (!IsCritical) return;
        var other = collision.gameObject;
        if (other.layer == _lassoElementLayer) objectsInContact.Remove(other);
    }

    protected override void FixedUpdate()
    {
        if (!IsCritical || _triggered) return;
        // Links destroyed by the squeeze leave without an exit.
        objectsInContact.RemoveWhere(o => !o.IsAlive() || !o.activeInHierarchy);
        if (objectsInContact.Count < _minContactsToBreak)
        {
            _criticalTimeElapsed = 0f;
            return;
        }

        _criticalTimeElapsed += Time.FixedDeltaTime;
        if (_criticalTimeElapsed < _minTimeToBreak) return;
        _triggered = true;
        var controller = Controller();
        if (controller == null)
        {
            Log.Error("Obstacle: no lasso controller to report to (" + name + ")");
            return;
        }

        if (type == ObstacleType.Spike) controller.BreakLasso(transform.position2D);
        else controller.FailLassoWithoutBreak();
        controller.StopSqueezeLasso(true);
    }

    private ILassoGameController? Controller() => lassoController ?? GameManager.Instance?.GetLassoGameController();
}
