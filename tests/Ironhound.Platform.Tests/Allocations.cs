namespace Ironhound.Platform.Tests;

internal static class Allocations
{
    /// <summary>
    /// Bytes the quietest of five runs of <paramref name="work"/> allocates on this thread. The runtime may
    /// allocate once while it recompiles a hot method under load; work that allocates does so in every run.
    /// </summary>
    public static long Quietest(Action work)
    {
        long quietest = long.MaxValue;
        for (int run = 0; run < 5; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return quietest;
    }
}
