namespace Ridgeback.RenderBench;

/// <summary>
/// CPU time spent by the calling thread and by the software rasteriser's threads, read from the
/// kernel's per-thread accounts. On a shared machine a frame's wall time grows with other people's
/// load; its CPU time says what the frame itself costs. Linux only; zero elsewhere.
/// </summary>
internal readonly record struct CpuClock(double MainSeconds, double RasteriserSeconds)
{
    private const double TicksPerSecond = 100.0;

    public static CpuClock Now()
    {
        if (!Directory.Exists("/proc/self/task"))
        {
            return default;
        }

        var rasteriser = 0.0;
        foreach (var task in Directory.EnumerateDirectories("/proc/self/task"))
        {
            if (File.ReadAllText(Path.Combine(task, "comm")).StartsWith("llvmpipe", StringComparison.Ordinal))
            {
                rasteriser += Seconds(Path.Combine(task, "stat"));
            }
        }

        return new CpuClock(Seconds("/proc/thread-self/stat"), rasteriser);
    }

    /// <summary>User and system time of one thread: fields 14 and 15, counted after the name in brackets, which may hold spaces.</summary>
    private static double Seconds(string statPath)
    {
        try
        {
            var stat = File.ReadAllText(statPath);
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return (long.Parse(fields[11]) + long.Parse(fields[12])) / TicksPerSecond;
        }
        catch (IOException)
        {
            // The thread ended while being read.
            return 0;
        }
    }

    public static CpuClock operator +(CpuClock a, CpuClock b) => new(a.MainSeconds + b.MainSeconds, a.RasteriserSeconds + b.RasteriserSeconds);

    public static CpuClock operator -(CpuClock a, CpuClock b) => new(a.MainSeconds - b.MainSeconds, a.RasteriserSeconds - b.RasteriserSeconds);
}
