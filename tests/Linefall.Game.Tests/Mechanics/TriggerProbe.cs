using System.Numerics;
using Linefall.Engine;

namespace Linefall.Game.Tests.MechanicsTests;

/// <summary>Records where and in which frame its object first entered a trigger, and every solid contact it had.</summary>
internal sealed class TriggerProbe : Component
{
    public Vector3? EntryPoint;
    public int EntryFrame = -1;
    public readonly List<string> Contacts = new();

    /// <summary>Physics steps run since the entry (0 in the step of the entry).</summary>
    public int StepsSinceEntry = -1;

    protected override void FixedUpdate()
    {
        if (EntryPoint != null) StepsSinceEntry++;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (EntryPoint != null) return;
        EntryPoint = transform.position;
        EntryFrame = Time.FrameCount;
        StepsSinceEntry = 0;
    }

    protected override void OnCollisionEnter2D(Collision2D collision) => Contacts.Add(collision.gameObject.name);
}
