/*
 * Collects physics callbacks so that a test can ask afterwards what arrived and when. The
 * callbacks append to Events in order of arrival, and Names, Count and FirstStep search that list
 * by kind.
 */
using System.Numerics;
using Linefall.Engine;

namespace Linefall.Engine.Tests.Physics;

/// <summary>Writes every contact and trigger callback as "kind:other" with the step it arrived in.</summary>
public sealed class ContactRecorder : Component
{
    /// <summary>
    /// Static, so all recorders share one clock and their steps can be compared. Nothing in this
    /// class advances it; it must be set before the callbacks of a step arrive.
    /// </summary>
    public static int CurrentStep;

    [NonSerializedData] public readonly List<(int Step, string Event)> Events = new();
    [NonSerializedData] public Vector2 LastNormal;
    [NonSerializedData] public Vector2 LastRelativeVelocity;
    [NonSerializedData] public int LastContactCount;

    /// <summary>
    /// The colon ends the kind, and the match is at the start, so "enter" finds "enter:floor" but
    /// not "tenter:floor".
    /// </summary>
    public IEnumerable<string> Names(string kind) => Events.Where(e => e.Event.StartsWith(kind + ":")).Select(e => e.Event);

    public int Count(string kind) => Events.Count(e => e.Event.StartsWith(kind + ":"));

    /// <summary>
    /// Throws when no such event was recorded, so a missing callback fails the test here.
    /// </summary>
    public int FirstStep(string kind) => Events.First(e => e.Event.StartsWith(kind + ":")).Step;

    protected internal override void OnCollisionEnter2D(Collision2D c)
    {
        // An enter without contact points gives a zero normal instead of reading a point that is
        // not there.
        LastNormal = c.contactCount > 0 ? c.GetContact(0).normal : Vector2.Zero;
        LastRelativeVelocity = c.relativeVelocity;
        LastContactCount = c.contactCount;
        Events.Add((CurrentStep, "enter:" + c.collider.name));
    }

    protected internal override void OnCollisionStay2D(Collision2D c) => Events.Add((CurrentStep, "stay:" + c.collider.name));

    protected internal override void OnCollisionExit2D(Collision2D c) => Events.Add((CurrentStep, "exit:" + c.collider.name));

    protected internal override void OnTriggerEnter2D(Collider2D other) => Events.Add((CurrentStep, "tenter:" + other.name));

    protected internal override void OnTriggerStay2D(Collider2D other) => Events.Add((CurrentStep, "tstay:" + other.name));

    protected internal override void OnTriggerExit2D(Collider2D other) => Events.Add((CurrentStep, "texit:" + other.name));
}
