/*
 * Checks that one ReusableRoutine object can be started many times, each time from its beginning,
 * under the same handle and without allocating. Flasher owns a single Counting body that adds its
 * tick number to Ticks. Cycle ends the current run by switching the object off and on, then starts
 * the next, because a body that is still running cannot be started again.
 */
using Ridgeback.Engine.Routines;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Tests.Scene;

/// <summary>A hand-written routine body run again and again under one handle, as a per-shot effect is.</summary>
public sealed class ReusableRoutineTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Each_start_runs_from_the_beginning_once_per_frame_and_allocates_nothing_once_warm()
    {
        var world = new World();
        var flash = world.CreateObject("Flash").AddComponent<Flasher>();
        world.RunFrame(Frame);

        var first = flash.Show();
        world.RunFrame(Frame);
        // Show itself runs the body to its first wait and adds 0; the frame adds 1.
        Assert.Equal([0, 1], flash.Ticks);

        // Switched off and on in one frame: the ended run is still listed when the next begins.
        flash.Owner.SetActive(false);
        flash.Owner.SetActive(true);
        flash.Ticks.Clear();
        var second = flash.Show();
        world.RunFrame(Frame);
        world.RunFrame(Frame);
        Assert.Same(first, second);
        // A fresh 0, 1, 2 shows that the body was rewound and that the ended run no longer steps
        // it; a second stepper would add extra numbers.
        Assert.Equal([0, 1, 2], flash.Ticks);

        // Warm-up: lists and caches inside the engine may grow here, before the measured rounds.
        for (var i = 0; i < 50; i++)
        {
            Cycle(flash, world);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            Cycle(flash, world);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The last Cycle left the body running, so a further start is refused.
        Assert.Throws<InvalidOperationException>(() => flash.Show());
    }

    private static void Cycle(Flasher flash, World world)
    {
        flash.Owner.SetActive(false);
        flash.Owner.SetActive(true);
        flash.Ticks.Clear();
        flash.Show();
        world.RunFrame(Frame);
    }

    private sealed class Flasher : Component
    {
        private readonly Counting body;

        public Flasher()
        {
            body = new Counting(this);
        }

        /// <summary>
        /// Room for 64 up front, while a cycle adds two, so the list itself does not grow during
        /// the measurement.
        /// </summary>
        public List<int> Ticks { get; } = new(64);

        public Routine Show() => StartRoutine(body);

        private sealed class Counting(Flasher owner) : ReusableRoutine
        {
            private int tick;

            public override bool MoveNext()
            {
                owner.Ticks.Add(tick++);
                Current = Wait.NextFrame;
                return true;
            }

            /// <summary>
            /// The same object serves each run, so all state that MoveNext changes has to be put
            /// back here.
            /// </summary>
            public override void Reset() => tick = 0;
        }
    }
}
