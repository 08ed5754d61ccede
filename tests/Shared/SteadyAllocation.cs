namespace FloppyFists.Tests.Shared;

/// <summary>What a piece of steady work allocates on the calling thread.</summary>
internal static class SteadyAllocation
{
    /// <summary>
    /// The least that <paramref name="work"/> allocates over up to <paramref name="windows"/> runs, stopping at the
    /// first that allocates nothing. Work that allocates does so every time it runs. On a loaded machine the
    /// runtime now and then does something of its own once on the thread (7,624 bytes in one window of the physics
    /// test, once in about ten loaded test runs), so a window that allocated is run again before it counts.
    /// </summary>
    public static long Least(Action work, int windows = 3)
    {
        var least = long.MaxValue;
        for (var window = 0; window < windows && least > 0; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
