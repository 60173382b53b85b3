using System.Numerics;

namespace Linefall.Engine;

// Forces, impulses, scripted moves and sleep control of a body.
public sealed partial class Rigidbody2D
{
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body == null || _bodyType != RigidbodyType2D.Dynamic || !IsFinite(force)) return;
        if (mode == ForceMode2D.Impulse) Body.ApplyLinearImpulse(force.ToAether());
        else Body.ApplyForce(force.ToAether());
    }

    /// <summary>A force given in the body's own axes.</summary>
    public void AddRelativeForce(Vector2 relativeForce, ForceMode2D mode = ForceMode2D.Force)
    {
        var angle = Body?.Rotation ?? 0f;
        AddForce(PhysicsMath.Rotate(relativeForce, angle), mode);
    }

    public void AddForceAtPosition(Vector2 force, Vector2 worldPosition, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body == null || _bodyType != RigidbodyType2D.Dynamic || !IsFinite(force)) return;
        if (mode == ForceMode2D.Impulse) Body.ApplyLinearImpulse(force.ToAether(), worldPosition.ToAether());
        else Body.ApplyForce(force.ToAether(), worldPosition.ToAether());
    }

    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body == null || _bodyType != RigidbodyType2D.Dynamic || !float.IsFinite(torque)) return;
        if (mode == ForceMode2D.Impulse) Body.ApplyAngularImpulse(torque);
        else Body.ApplyTorque(torque);
    }

    /// <summary>Moves the body to the position during the next step (through its velocity, so it pushes what is in the way).</summary>
    public void MovePosition(Vector2 target)
    {
        if (!IsFinite(target)) return;
        MoveTarget = target;
        HasMoveTarget = true;
    }

    /// <summary>Turns the body to the angle (degrees) during the next step.</summary>
    public void MoveRotation(float angleDegrees)
    {
        if (!float.IsFinite(angleDegrees)) return;
        MoveRotationTarget = angleDegrees * PhysicsMath.Deg2Rad;
        HasMoveRotation = true;
    }

    public bool IsSleeping() => Body != null && !Body.Awake;

    public bool IsAwake() => Body != null && Body.Awake;

    public void Sleep()
    {
        if (Body != null) Body.Awake = false;
    }

    public void WakeUp()
    {
        if (Body != null && _bodyType != RigidbodyType2D.Static) Body.Awake = true;
    }

    /// <summary>A world point in the body's own (unscaled) frame.</summary>
    public Vector2 GetPoint(Vector2 worldPoint) =>
        Body != null ? Body.GetLocalPoint(worldPoint.ToAether()).ToNumerics() : worldPoint - transform.position2D;

    /// <summary>A point of the body's own (unscaled) frame in world space.</summary>
    public Vector2 GetRelativePoint(Vector2 localPoint) =>
        Body != null ? Body.GetWorldPoint(localPoint.ToAether()).ToNumerics() : localPoint + transform.position2D;

    public Vector2 GetPointVelocity(Vector2 worldPoint) =>
        Body != null ? Body.GetLinearVelocityFromWorldPoint(worldPoint.ToAether()).ToNumerics() : Vector2.Zero;

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
