/// <summary>The device test's two answers as this run knows them (read from the store, or just measured).</summary>
public sealed class PerformanceAnswers
{
    public bool IsDetected;
    public bool IsLowQuality;
}
