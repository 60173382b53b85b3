using Linefall.Engine;

namespace Mechanics;

/// <summary>
/// Keeps its object's body frozen (static) until the balls of its own chunk start falling, then makes it
/// dynamic, once. Objects of later chunks stay frozen while an earlier chunk is played.
/// </summary>
public sealed class DelayPhysicsActivator : Component
{
    private Rigidbody2D? _body;
    private OwnChunkPlayWatch? _watch;

    public bool IsActivated => _watch?.IsReached ?? false;

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody2D>();
        if (_body != null) _body.bodyType = RigidbodyType2D.Static;
        else Log.Error($"DelayPhysicsActivator \"{name}\" has no rigid body");
        _watch = new OwnChunkPlayWatch(this, MakeDynamic);
    }

    protected override void Start() => _watch?.Start();

    protected override void OnDestroy() => _watch?.Stop();

    public void CheckState() => _watch?.Check();

    /// <summary>Lets the body go now, without waiting for its chunk (once).</summary>
    public void ActivatePhysics() => _watch?.Reach();

    private void MakeDynamic()
    {
        if (_body != null && !_body.IsDestroyed) _body.bodyType = RigidbodyType2D.Dynamic;
    }
}
