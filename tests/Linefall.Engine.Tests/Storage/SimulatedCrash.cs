namespace Linefall.Engine.Tests.Storage;

/// <summary>Thrown by <see cref="CrashingFileSystem"/>; not a disk error, so the store cannot tidy up after it.</summary>
public sealed class SimulatedCrash : Exception
{
    public SimulatedCrash(CrashPoint point)
        : base("simulated crash " + point)
    {
    }
}
