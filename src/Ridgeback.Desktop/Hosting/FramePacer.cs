using System.Diagnostics;

namespace Ridgeback.Desktop.Hosting;

/// <summary>
/// Holds the game to its target frame rate by sleeping the rest of each frame away, never by
/// spinning: a capped game on the title screen leaves the machine's cores alone. Frames follow a
/// fixed timeline, so a sleep that wakes a little late or early evens out over the next frames,
/// and a slow frame is not paid back with a burst of fast ones.
/// </summary>
public sealed class FramePacer
{
    private readonly Func<long> now;
    private readonly long ticksPerSecond;
    private readonly Action<TimeSpan> sleep;
    private long period;
    private long deadline;

    /// <param name="now">The clock, in ticks of <paramref name="ticksPerSecond"/>; the stopwatch when null.</param>
    /// <param name="sleep">Gives the thread up for a while; <see cref="Thread.Sleep(TimeSpan)"/> when null.</param>
    public FramePacer(Func<long>? now = null, long ticksPerSecond = 0, Action<TimeSpan>? sleep = null)
    {
        this.now = now ?? Stopwatch.GetTimestamp;
        this.ticksPerSecond = ticksPerSecond > 0 ? ticksPerSecond : Stopwatch.Frequency;
        this.sleep = sleep ?? Thread.Sleep;
    }

    /// <summary>The cap in frames per second; 0 or less draws as fast as the machine can.</summary>
    public int TargetFrameRate { get; private set; }

    public void SetTarget(int framesPerSecond)
    {
        if (framesPerSecond == TargetFrameRate)
        {
            return;
        }

        TargetFrameRate = Math.Max(framesPerSecond, 0);
        period = TargetFrameRate > 0 ? ticksPerSecond / TargetFrameRate : 0;
        deadline = now() + period;
    }

    /// <summary>Called once a frame, after it is shown: sleeps until the next frame is due.</summary>
    public void Wait()
    {
        if (period == 0)
        {
            return;
        }

        var current = now();
        var remaining = deadline - current;
        if (remaining > 0)
        {
            sleep(TimeSpan.FromSeconds((double)remaining / ticksPerSecond));
            deadline += period;
            return;
        }

        // Late: the next frame is due a whole period from now, not at once to catch up.
        deadline = current + period;
    }
}
