namespace CapeQuarter.Tests;

/// <summary>Bytes a piece of work allocates on the test's own thread.</summary>
public static class Garbage
{
    /// <summary>
    /// Runs <paramref name="work"/> <paramref name="runs"/> times and returns the fewest bytes one
    /// run allocated on this thread. Work that makes garbage makes it in every run; a run can
    /// still count an allocation now and then that is not the work's own (the runtime's, while
    /// other tests run beside it), which the others then do not show.
    /// </summary>
    public static long LeastOf(int runs, Action work)
    {
        long least = long.MaxValue;
        for (int i = 0; i < runs; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
