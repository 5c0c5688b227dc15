namespace Ridgeback.Engine.Tests.Support;

/// <summary>Bytes a stretch of steady work allocates on the calling thread.</summary>
internal static class SteadyAllocations
{
    /// <summary>
    /// Runs <paramref name="window"/> up to three times and returns the fewest bytes any run allocated.
    /// Work that allocates per frame does so in every run, so it still shows; a one-off allocation the test
    /// host or runtime lands on this thread while the machine is busy shows in one run only.
    /// </summary>
    public static long Fewest(Action window)
    {
        var fewest = long.MaxValue;
        for (var run = 0; run < 3 && fewest > 0; run++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            window();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return fewest;
    }
}
