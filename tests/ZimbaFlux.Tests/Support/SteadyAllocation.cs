namespace ZimbaFlux.Tests;

/// <summary>
/// Bytes that steady work allocates on this thread, as the least over a few equal windows of it. Work that
/// allocates every time shows in every window; a one-off cost of the runtime (code being recompiled late while
/// other tests load the machine) lands in one window only and is not the game's.
/// </summary>
public static class SteadyAllocation
{
    public static long Least(Action window, int windows = 3)
    {
        var least = long.MaxValue;
        for (var i = 0; i < windows; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            window();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
