/*
 * Tallies the bytes allocated on the calling thread, by phase index and by object type, while On
 * is set.
 */
namespace Linefall.Engine;

public static class DiagPhases
{
    public static readonly long[] Bytes = new long[20];
    public static bool On;
    public static readonly Dictionary<(Type, int), long> Types = new();

    public static void ByType(object c, int what, long before)
    {
        var d = GC.GetAllocatedBytesForCurrentThread() - before;
        if (!On || d == 0) return;
        var k = (c.GetType(), what);
        Types[k] = Types.GetValueOrDefault(k) + d;
    }

    /// <summary>
    /// Returns a fresh reading even when On is false, to pass as before for the next phase.
    /// </summary>
    public static long Mark(int i, long before)
    {
        var now = GC.GetAllocatedBytesForCurrentThread();
        if (On) Bytes[i] += now - before;
        return GC.GetAllocatedBytesForCurrentThread();
    }
}
