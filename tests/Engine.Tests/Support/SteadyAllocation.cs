namespace MetroCab.Engine.Tests.Support;

/// <summary>
/// Bytes a piece of steady work allocates on this thread. The runtime itself now and then
/// allocates a little on the calling thread while it swaps in faster code for a hot method, which
/// on a busy machine can land inside the measured stretch; so the work is measured a few times and
/// the least is reported. A real allocation in the work shows in every try.
/// </summary>
public static class SteadyAllocation
{
    public static long Least(Action work, int tries = 3)
    {
        ArgumentNullException.ThrowIfNull(work);
        long least = long.MaxValue;
        for (int i = 0; i < tries && least > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
