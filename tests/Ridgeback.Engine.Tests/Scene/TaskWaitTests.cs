/*
 * Drives a small component whose routine waits on a Task, and reads its log to see in which frame
 * it went on. The routine's first stretch runs inside StartRoutine, and later stretches run inside
 * RunFrame. The tests cover a task finished from another thread, tasks that end badly, and a
 * routine whose object is switched off during the wait.
 */
using Ridgeback.Engine.Routines;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Tests.Scene;

/// <summary>A routine that waits for work running elsewhere goes on in a later frame on the main thread.</summary>
public sealed class TaskWaitTests
{
    private sealed class Waiter : Component
    {
        public readonly List<string> log = new();
        public int resumedOnThread;

        public IEnumerator<Wait> Await(Task task)
        {
            log.Add($"start {World.Time.FrameCount}");
            yield return Wait.For(task);
            resumedOnThread = Environment.CurrentManagedThreadId;
            log.Add($"{task.Status} {World.Time.FrameCount}");
        }
    }

    [Fact]
    public async Task The_routine_resumes_on_the_frame_thread_only_after_the_task_has_finished()
    {
        var world = new World();
        var waiter = world.CreateObject("W").AddComponent<Waiter>();
        var work = new TaskCompletionSource();
        waiter.StartRoutine(waiter.Await(work.Task));
        world.RunFrame(0.02f);
        world.RunFrame(0.02f);

        // Finished on another thread, seen by the next frame.
        await Task.Run(work.SetResult);
        world.RunFrame(0.02f);

        // The first entry is written before any frame, hence 0. Frames 1 and 2 find the task
        // unfinished, and frame 3 is the first to run after SetResult.
        Assert.Equal(["start 0", "RanToCompletion 3"], waiter.log);
        // Nothing is awaited after the last RunFrame, so this reads the id of the thread that ran
        // that frame.
        Assert.Equal(Environment.CurrentManagedThreadId, waiter.resumedOnThread);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failed_or_cancelled_task_also_lets_the_routine_go_on_to_read_its_outcome(bool fail)
    {
        var world = new World();
        var waiter = world.CreateObject("W").AddComponent<Waiter>();
        // Both tasks have ended before the routine starts, yet the wait still lasts until frame 1.
        var task = fail ? Task.FromException(new TimeoutException()) : Task.FromCanceled(new CancellationToken(true));
        waiter.StartRoutine(waiter.Await(task));
        world.RunFrame(0.02f);

        Assert.Equal(fail ? "Faulted 1" : "Canceled 1", waiter.log[1]);
    }

    [Fact]
    public void A_routine_stopped_with_its_object_never_resumes_when_the_task_ends()
    {
        var world = new World();
        var waiter = world.CreateObject("W").AddComponent<Waiter>();
        var work = new TaskCompletionSource();
        waiter.StartRoutine(waiter.Await(work.Task));
        // Switching the object off drops the waiting routine; switching it on again below does not
        // bring it back.
        waiter.Owner.SetActive(false);
        world.RunFrame(0.02f);
        work.SetResult();
        waiter.Owner.SetActive(true);
        world.RunFrame(0.02f);

        Assert.Equal(["start 0"], waiter.log);
    }
}
