using Linefall.Engine;

namespace Linefall.Engine.Tests.Core;

/// <summary>A component that counts its own starts and pool hand-outs and changes a data field while in use.</summary>
public sealed class PooledProbe : Component
{
    public int uses;

    public int Starts { get; private set; }

    public int Taken { get; private set; }

    public int Awakes { get; private set; }

    /// <summary>Where the object stood when it woke.</summary>
    public System.Numerics.Vector3 AwakeAt { get; private set; }

    /// <summary>Set while in use; a clean copy has it clear.</summary>
    public bool Dirty { get; set; }

    protected internal override void Awake()
    {
        Awakes++;
        AwakeAt = transform.position;
    }

    protected internal override void Start()
    {
        Starts++;
        uses++;
    }

    protected internal override void OnTakenFromPool()
    {
        Taken++;
        Dirty = false;
    }
}
