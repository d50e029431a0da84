namespace Tarnwick.Tests;

/// <summary>Bytes a warm piece of code allocates on this thread.</summary>
static class Allocations
{
    /// <summary>
    /// The least allocated over a few passes of <paramref name="body"/>: the runtime's own work (methods
    /// recompiled as they warm) can land in one pass, while a real allocation lands in every pass.
    /// </summary>
    public static long Least(System.Action body, int passes = 5)
    {
        long least = long.MaxValue;
        for (int pass = 0; pass < passes && least > 0; pass++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            body();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
