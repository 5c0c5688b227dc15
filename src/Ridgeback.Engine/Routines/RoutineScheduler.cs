using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Routines;

/// <summary>Resumes the world's timed routines once per frame, after the per-frame steps.</summary>
internal sealed class RoutineScheduler
{
    private readonly World world;
    private static readonly Predicate<Routine> SweptOut = static routine =>
    {
        if (routine.IsRunning)
        {
            return false;
        }

        routine.Scheduled = false;
        return true;
    };

    private readonly List<Routine> running = new();

    public RoutineScheduler(World world)
    {
        this.world = world;
    }

    public int Count => running.Count;

    /// <summary>Runs the new routine's first part at once, as a caller expects, then keeps it.</summary>
    public void Start(Routine routine)
    {
        // A reusable routine restarted before its last run was swept out is still listed: list it once.
        if (routine.Advance(world) && !routine.Scheduled)
        {
            routine.Scheduled = true;
            running.Add(routine);
        }
    }

    public void RunDue()
    {
        // Routines started while resuming others are kept for the next frame.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = running[i];
            if (!routine.IsRunning)
            {
                continue;
            }

            var owner = routine.Owner;
            if (owner.IsDestroyed || !owner.Owner.ActiveInHierarchy)
            {
                routine.Finish();
                continue;
            }

            if (routine.IsDue(world))
            {
                routine.Advance(world);
            }
        }

        running.RemoveAll(SweptOut);
    }
}
