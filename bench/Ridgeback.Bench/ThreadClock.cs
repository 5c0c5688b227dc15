using System.Runtime.InteropServices;

namespace Ridgeback.Bench;

/// <summary>
/// CPU time the calling thread has used (Linux), so a figure measured on a shared, busy machine can
/// be told apart from time the thread spent waiting for a core.
/// </summary>
internal static partial class ThreadClock
{
    private const int ThreadCpuClock = 3;

    /// <summary>Milliseconds of CPU used by this thread so far; NaN where the system does not say.</summary>
    public static double CpuMilliseconds()
    {
        try
        {
            return ClockGetTime(ThreadCpuClock, out var now) == 0 ? (now.Seconds * 1000.0) + (now.Nanoseconds / 1e6) : double.NaN;
        }
        catch (DllNotFoundException)
        {
            return double.NaN;
        }
        catch (EntryPointNotFoundException)
        {
            return double.NaN;
        }
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
