using Ridgeback.Engine.Events;
using Ridgeback.Engine.Routines;

namespace Ridgeback.Engine.Scene;

/// <summary>Timed routines owned by a component: they stop with it when its object goes inactive or is destroyed.</summary>
public abstract partial class Component
{
    private List<Routine>? routines;

    /// <summary>
    /// Starts a timed routine; it runs at once up to its first wait. A <see cref="ReusableRoutine"/>
    /// starts from its beginning under the handle of its last run, so starting it again allocates nothing.
    /// </summary>
    public Routine StartRoutine(IEnumerator<Wait> body)
    {
        var routine = Handle(body);
        if (!Owner.ActiveInHierarchy || IsDestroyed)
        {
            // An inactive object runs no routines; the caller gets a routine that has already ended.
            routine.Finish();
            return routine;
        }

        (routines ??= new List<Routine>()).Add(routine);
        World.Routines.Start(routine);
        return routine;
    }

    /// <summary>Starts the named method of this component as a timed routine; null when it has no such routine method.</summary>
    public Routine? StartRoutine(string methodName)
    {
        var hook = NamedHooks.Find(GetType(), methodName);
        return hook is { IsRoutine: true } ? StartRoutine(hook.CreateRoutine(this)) : null;
    }

    private Routine Handle(IEnumerator<Wait> body)
    {
        if (body is not ReusableRoutine reusable)
        {
            return new Routine(this, body);
        }

        if (reusable.IsRunning)
        {
            throw new InvalidOperationException($"{reusable.GetType().Name} is still running; a reusable routine runs once at a time.");
        }

        reusable.Reset();
        if (reusable.Handle is { } last && last.Owner == this)
        {
            last.Restart(reusable);
        }
        else
        {
            reusable.Handle = new Routine(this, reusable);
        }

        return reusable.Handle!;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null || routine.Owner != this)
        {
            return;
        }

        routine.Finish();
    }

    public void StopAllRoutines()
    {
        if (routines is null)
        {
            return;
        }

        for (var i = routines.Count - 1; i >= 0; i--)
        {
            routines[i].Finish();
        }

        routines.Clear();
    }

    /// <summary>Routines of this component still running.</summary>
    public int RunningRoutineCount => routines?.Count ?? 0;

    internal void ForgetRoutine(Routine routine) => routines?.Remove(routine);
}
