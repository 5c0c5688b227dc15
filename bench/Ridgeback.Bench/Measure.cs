using System.Diagnostics;

namespace Ridgeback.Bench;

/// <summary>Shared timing helpers so every benchmark reports medians and allocations the same way.</summary>
public static class Measure
{
    /// <summary>
    /// The runtime recompiles hot methods with full optimisation only after they have run for a while,
    /// so a warm-up counted in calls alone can measure the first, slow compilation.
    /// </summary>
    public const double DefaultWarmupSeconds = 2.0;

    /// <summary>
    /// Runs <paramref name="action"/> for at least <paramref name="warmup"/> calls and <paramref name="warmupSeconds"/>
    /// of wall time, then <paramref name="samples"/> times measured. Bytes are counted on every thread, so work
    /// handed to worker threads (multi-threaded physics) shows too.
    /// </summary>
    public static Timing Median(Action action, int warmup, int samples, double warmupSeconds = DefaultWarmupSeconds)
    {
        var warmStart = Stopwatch.GetTimestamp();
        for (var i = 0; i < warmup || Stopwatch.GetElapsedTime(warmStart).TotalSeconds < warmupSeconds; i++)
        {
            action();
        }

        return Sample(action, samples);
    }

    /// <summary>Times <paramref name="samples"/> calls of <paramref name="action"/> with no warm-up.</summary>
    public static Timing Sample(Action action, int samples)
    {
        var times = new double[samples];
        var cpu = new double[samples];
        var before = GC.GetTotalAllocatedBytes(precise: true);
        for (var i = 0; i < samples; i++)
        {
            var cpuStart = ThreadClock.CpuMilliseconds();
            var start = Stopwatch.GetTimestamp();
            action();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            cpu[i] = ThreadClock.CpuMilliseconds() - cpuStart;
        }

        var bytes = GC.GetTotalAllocatedBytes(precise: true) - before;
        return Timing.Of(times, (double)bytes / samples) with { CpuMedianMs = Median(cpu) };
    }

    /// <summary>The machine's load averages, quoted beside every figure since the machine is shared.</summary>
    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    public static string Load()
    {
        try
        {
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return $"load {parts[0]} {parts[1]} {parts[2]}";
        }
        catch (IOException)
        {
            return "load unknown";
        }
    }
}

/// <summary>
/// Times of one measured run in milliseconds, and the bytes allocated per call on all threads; also the
/// median CPU time of the calling thread per call, which a busy machine's waits for a core do not inflate.
/// </summary>
public readonly record struct Timing(double MedianMs, double BytesPerCall, double P99Ms, double MaxMs)
{
    public double CpuMedianMs { get; init; } = double.NaN;

    public static Timing Of(double[] times, double bytesPerCall)
    {
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        var p99 = sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
        return new Timing(sorted[sorted.Length / 2], bytesPerCall, p99, sorted[^1]);
    }

    public void Deconstruct(out double medianMs, out double bytesPerCall)
    {
        medianMs = MedianMs;
        bytesPerCall = BytesPerCall;
    }
}
