namespace Linefall.Engine.Tests.Storage;

/// <summary>Where a save is cut off by a simulated crash.</summary>
public enum CrashPoint
{
    BeforeTempWrite,
    PartialTempWrite,
    AfterTempWrite,
    AfterBackup,
    AfterRename,
}
