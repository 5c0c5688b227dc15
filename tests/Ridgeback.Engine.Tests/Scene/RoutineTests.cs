/*
 * Checks how routines wait and how they end. Sequencer supplies three bodies: Outer starts Inner
 * and waits for it, Inner waits a tenth of a second, and Forever yields zero-second waits without
 * end. The tests step the world by hand and read the log, the routine handles and the running
 * count.
 */
using Ridgeback.Engine.Routines;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Tests.Scene;

public sealed class RoutineTests
{
    private sealed class Sequencer : Component
    {
        public readonly List<string> log = new();

        public Routine? inner;

        public IEnumerator<Wait> Outer()
        {
            log.Add($"outer start {World.Time.FrameCount}");
            // Inner is up to its first wait when this returns, so both timings start in the same
            // frame.
            inner = StartRoutine(Inner());
            yield return Wait.For(inner);
            log.Add($"outer after inner {World.Time.FrameCount}");
        }

        public IEnumerator<Wait> Inner()
        {
            yield return Wait.Seconds(0.1f);
            log.Add($"inner done {World.Time.FrameCount}");
        }

        public IEnumerator<Wait> Forever()
        {
            while (true)
            {
                // Yields a wait that is due at once, to show that the scheduler still leaves it
                // until the next frame.
                yield return Wait.Seconds(0f);
            }
        }
    }

    [Fact]
    public void Seconds_use_scaled_time_and_waiting_for_another_routine_resumes_after_it()
    {
        var world = new World();
        var sequencer = world.CreateObject("S").AddComponent<Sequencer>();
        sequencer.StartRoutine(sequencer.Outer());

        for (var i = 0; i < 10; i++)
        {
            world.RunFrame(0.02f);
        }

        // Outer logs frame 0 because it starts before any frame has run. Five frames of 0.02 s
        // make the 0.1 s, so Inner ends in frame 5, and Outer resumes within that same frame.
        Assert.Equal(["outer start 0", "inner done 5", "outer after inner 5"], sequencer.log);
    }

    [Fact]
    public void Time_scale_zero_holds_timed_waits()
    {
        var world = new World();
        var sequencer = world.CreateObject("S").AddComponent<Sequencer>();
        world.Time.TimeScale = 0f;
        var routine = sequencer.StartRoutine(sequencer.Inner());
        // 100 frames of 0.02 s are 2 s unscaled, twenty times the wait, yet no scaled time passes.
        for (var i = 0; i < 100; i++)
        {
            world.RunFrame(0.02f);
        }

        Assert.True(routine.IsRunning);
    }

    [Fact]
    public void Routines_end_when_stopped_disabled_or_destroyed()
    {
        var world = new World();
        var sequencer = world.CreateObject("S").AddComponent<Sequencer>();
        var stopped = sequencer.StartRoutine(sequencer.Forever());
        var deactivated = sequencer.StartRoutine(sequencer.Forever());
        sequencer.StopRoutine(stopped);
        world.RunFrame(0.016f);
        Assert.False(stopped.IsRunning);
        Assert.True(deactivated.IsRunning);

        sequencer.Owner.SetActive(false);
        // Deactivation ends the routine at once, with no frame in between. Starting one on an
        // inactive object does not throw but returns a handle that is not running.
        Assert.False(deactivated.IsRunning);
        Assert.False(sequencer.StartRoutine(sequencer.Forever()).IsRunning);
        Assert.Equal(0, sequencer.RunningRoutineCount);
    }

    [Fact]
    public void A_zero_second_wait_resumes_once_per_frame_not_in_a_loop()
    {
        var world = new World();
        var sequencer = world.CreateObject("S").AddComponent<Sequencer>();
        sequencer.StartRoutine(sequencer.Forever());
        // If a zero wait could resume within the same frame, Forever would keep RunFrame from
        // returning, so getting past these calls is half the proof.
        world.RunFrame(0.016f);
        world.RunFrame(0.016f);
        Assert.Equal(1, sequencer.RunningRoutineCount);
    }
}
