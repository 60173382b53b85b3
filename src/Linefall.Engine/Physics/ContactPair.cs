using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Linefall.Engine;

/// <summary>
/// The touch state of two colliders (pooled and reused). <see cref="A"/> has the lower id. Counts how many of their
/// fixture pairs touch, remembers whether enter was reported, and keeps the enter snapshot (the relative velocity when the
/// touch began, seen from A).
/// </summary>
internal sealed class ContactPair
{
    public long Key;
    public Collider2D A = null!;
    public Collider2D B = null!;
    public int Touching;
    public bool ManualTouching;
    public int ManualStamp;
    public int ManualIndex = -1;
    public bool Reported;
    public bool IsTrigger;
    public int ListIndex = -1;
    public Contact? LastContact;
    public Vector2 EnterRelativeVelocity;
    /// <summary>-1: read the points from the library contact at delivery; 0: the touch has no points.</summary>
    public int EnterPointCount;

    /// <summary>The callbacks both sides override, valid while <see cref="FlagsVersion"/> equals <see cref="Component.CreatedCount"/>.</summary>
    public PhysicsCallbacks Flags;
    public int FlagsVersion = -1;

    public bool IsTouching => Touching > 0 || ManualTouching;

    public void Reset()
    {
        Key = 0;
        A = null!;
        B = null!;
        Touching = 0;
        ManualTouching = false;
        ManualStamp = 0;
        ManualIndex = -1;
        Reported = false;
        IsTrigger = false;
        ListIndex = -1;
        LastContact = null;
        EnterPointCount = 0;
        FlagsVersion = -1;
    }
}
