using Ridgeback.Desktop.Hosting;

namespace Ridgeback.Desktop.Tests.Hosting;

public sealed class FramePacerTests
{
    private const long TicksPerSecond = 1_000_000;

    /// <summary>A game loop on a pretend clock: each frame works for a while, then the pacer waits.</summary>
    private sealed class PacedLoop
    {
        private readonly Random random = new(3);
        private readonly double oversleepMs;

        public PacedLoop(int target, double oversleepMs = 0)
        {
            this.oversleepMs = oversleepMs;
            // Reading the clock takes a microsecond, so a pacer that spun on it would finish, and fail.
            Pacer = new FramePacer(() => ++Now, TicksPerSecond, Sleep);
            Pacer.SetTarget(target);
        }

        public FramePacer Pacer { get; }

        public long Now { get; private set; }

        public List<double> Sleeps { get; } = [];

        public List<double> FrameStarts { get; } = [];

        public void Run(int frames, double workMs)
        {
            for (var i = 0; i < frames; i++)
            {
                Frame(workMs);
            }
        }

        public void Frame(double workMs)
        {
            FrameStarts.Add(Now / 1000.0);
            Now += (long)(workMs * 1000);
            Pacer.Wait();
        }

        private void Sleep(TimeSpan span)
        {
            Sleeps.Add(span.TotalMilliseconds);
            // A real sleep wakes up to a millisecond late, at random.
            Now += (long)((span.TotalMilliseconds + (random.NextDouble() * oversleepMs)) * 1000);
        }
    }

    [Theory]
    [InlineData(120, 2.0)]
    [InlineData(120, 6.0)]
    [InlineData(60, 4.0)]
    public void A_capped_game_sleeps_the_rest_of_each_frame_and_keeps_the_rate(int target, double workMs)
    {
        var loop = new PacedLoop(target, oversleepMs: 1.0);

        loop.Run(600, workMs);

        // One sleep per frame, as long as the frame had left: no spinning on the clock.
        Assert.Equal(600, loop.Sleeps.Count);
        var period = 1000.0 / target;
        Assert.InRange(loop.Sleeps.Skip(10).Average(), period - workMs - 1.0, period - workMs + 0.1);
        // Late wake-ups are made up on the next frames: the rate holds over the run.
        var measured = (loop.FrameStarts[^1] - loop.FrameStarts[100]) / (loop.FrameStarts.Count - 101);
        Assert.InRange(measured, period * 0.995, period * 1.005);
    }

    [Fact]
    public void A_slow_frame_is_not_paid_back_with_a_burst_of_unpaced_frames()
    {
        var loop = new PacedLoop(120);
        loop.Run(10, 2.0);

        loop.Frame(40.0);
        var sleepsBefore = loop.Sleeps.Count;
        loop.Run(5, 2.0);

        Assert.Equal(sleepsBefore + 5, loop.Sleeps.Count);
        Assert.All(loop.Sleeps.Skip(sleepsBefore), ms => Assert.InRange(ms, 6.0, 6.5));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void An_uncapped_game_never_sleeps(int target)
    {
        var loop = new PacedLoop(target);

        loop.Run(50, 1.0);

        Assert.Empty(loop.Sleeps);
    }

    [Fact]
    public void A_new_target_takes_effect_from_the_next_frame()
    {
        var loop = new PacedLoop(-1);
        loop.Run(5, 1.0);

        loop.Pacer.SetTarget(100);
        loop.Run(20, 1.0);

        Assert.Equal(20, loop.Sleeps.Count);
        Assert.All(loop.Sleeps, ms => Assert.InRange(ms, 8.9, 9.1));
    }
}
