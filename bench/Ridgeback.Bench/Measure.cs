using System.Diagnostics;

namespace Ridgeback.Bench;

/// <summary>Shared timing helpers so every benchmark reports medians and allocations the same way.</summary>
public static class Measure
{
    /// <summary>Runs <paramref name="action"/> <paramref name="samples"/> times after a warm-up and returns the median in milliseconds and the bytes allocated per call.</summary>
    public static (double MedianMs, double BytesPerCall) Median(Action action, int warmup, int samples)
    {
        for (var i = 0; i < warmup; i++)
        {
            action();
        }

        var times = new double[samples];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < samples; i++)
        {
            var start = Stopwatch.GetTimestamp();
            action();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        return (times[samples / 2], (double)bytes / samples);
    }
}
