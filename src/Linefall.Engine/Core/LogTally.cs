namespace Linefall.Engine;

/// <summary>How many lines were logged at each level since <see cref="Log.Tally"/>; keeps no text.</summary>
public sealed class LogTally : IDisposable, ILogSink
{
    private readonly int[] _counts = new int[(int)LogLevel.Error + 1];

    public int Errors => Count(LogLevel.Error);

    public int Warnings => Count(LogLevel.Warning);

    public int Count(LogLevel level) => Volatile.Read(ref _counts[(int)level]);

    /// <summary>"2 errors, 1 warnings": the figures the run summaries end with.</summary>
    public string Summary => $"{Errors} errors, {Warnings} warnings";

    void ILogSink.Add(LogEntry entry)
    {
        var index = (int)entry.Level;
        if (index >= 0 && index < _counts.Length) Interlocked.Increment(ref _counts[index]);
    }

    public void Dispose() => Log.Release(this);
}
