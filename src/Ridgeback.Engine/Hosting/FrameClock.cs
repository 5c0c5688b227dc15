namespace Ridgeback.Engine.Hosting;

/// <summary>
/// Turns the host's wall clock into frame times. A stall (a debugger break, a window drag, a slow
/// load) is clamped so the game never takes one giant step; a fixed step makes runs reproducible.
/// </summary>
public sealed class FrameClock
{
    /// <summary>The longest frame the simulation is ever given.</summary>
    public const float MaxFrameSeconds = 0.1f;

    private readonly float? fixedStep;
    private long last;

    public FrameClock(float? fixedStep = null)
    {
        this.fixedStep = fixedStep;
    }

    /// <summary>Seconds since the last call, clamped, or the fixed step when one is set.</summary>
    public float Next(long timestamp, long ticksPerSecond)
    {
        if (fixedStep is { } step)
        {
            last = timestamp;
            return step;
        }

        var elapsed = last == 0 ? 1f / 60f : (float)(timestamp - last) / ticksPerSecond;
        last = timestamp;
        return Math.Clamp(elapsed, 0f, MaxFrameSeconds);
    }
}
