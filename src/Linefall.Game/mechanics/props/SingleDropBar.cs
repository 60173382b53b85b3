using Linefall.Engine;

namespace Mechanics;

/// <summary>
/// A bar held in place by a joint on another object until the button it listens to goes down: then the
/// joint's object is removed (never the bar itself) and the bar falls.
/// </summary>
public sealed class SingleDropBar : Component
{
    /// <summary>The joint holding the bar; it sits on its own object (a holder), which is what is removed.</summary>
    public Joint2D? joint;

    public float anchorPosition = 1f;

    private PhysicButtonDownTrigger? _trigger;

    /// <summary>How many times the bar was let go (at most once).</summary>
    public int Released { get; private set; }

    protected override void Awake()
    {
        _trigger = GetComponent<PhysicButtonDownTrigger>();
        if (_trigger != null) _trigger.OnButtonDownEvent += DisableJoint;
    }

    protected override void OnDestroy()
    {
        if (_trigger != null) _trigger.OnButtonDownEvent -= DisableJoint;
    }

    public void DisableJoint()
    {
        if (_trigger != null) _trigger.OnButtonDownEvent -= DisableJoint;
        _trigger = null;
        Released++;
        if (joint == null || joint.IsDestroyed) return;
        var holder = joint.gameObject;
        // A joint placed on the bar itself goes alone: the bar must stay and fall.
        if (holder == gameObject || gameObject.transform.IsChildOf(holder.transform)) Component.Destroy(joint);
        else GameObject.Destroy(holder);
        joint = null;
    }
}
