using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Routines;

/// <summary>A running timed routine of a component: a handle to stop it or to wait for it.</summary>
public sealed class Routine
{
    private IEnumerator<Wait> body;
    private Wait waiting;
    private long resumeFrame;
    private double resumeAt;

    internal Routine(Component owner, IEnumerator<Wait> body)
    {
        Owner = owner;
        this.body = body;
    }

    public Component Owner { get; }

    /// <summary>Runs a reusable body again under this handle, from the start; the handle must have ended.</summary>
    internal void Restart(IEnumerator<Wait> newBody)
    {
        body = newBody;
        waiting = default;
        resumeFrame = 0;
        resumeAt = 0;
        IsRunning = true;
    }

    public bool IsRunning { get; private set; } = true;

    /// <summary>Listed by the scheduler; cleared when it sweeps out ended routines.</summary>
    internal bool Scheduled { get; set; }

    /// <summary>Ends the routine where it stands; it never resumes.</summary>
    public void Finish()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        Owner.ForgetRoutine(this);
        body.Dispose();
    }

    /// <summary>Runs the body up to its next wait; returns false when it has ended.</summary>
    internal bool Advance(World world)
    {
        bool more;
        if (world.ErrorPolicy == HookErrorPolicy.Throw)
        {
            more = body.MoveNext();
        }
        else
        {
            try
            {
                more = body.MoveNext();
            }
            catch (Exception error)
            {
                world.Report(Owner, "timed routine", error);
                more = false;
            }
        }

        if (!IsRunning)
        {
            return false;
        }

        if (!more)
        {
            Finish();
            return false;
        }

        Arm(world, body.Current);
        return true;
    }

    /// <summary>Every wait lasts at least until the next frame, so a zero wait cannot spin inside one frame.</summary>
    internal bool IsDue(World world) => world.Time.FrameCount >= resumeFrame && waiting.Kind switch
    {
        WaitKind.GameSeconds => world.Time.Now + 1e-7 >= resumeAt,
        WaitKind.RealSeconds => world.Time.RealNow + 1e-7 >= resumeAt,
        WaitKind.Routine => waiting.Other is null || !waiting.Other.IsRunning,
        WaitKind.Task => waiting.Task!.IsCompleted,
        _ => true,
    };

    private void Arm(World world, Wait wait)
    {
        waiting = wait;
        resumeFrame = world.Time.FrameCount + 1;
        resumeAt = wait.Kind switch
        {
            WaitKind.GameSeconds => world.Time.Now + wait.Duration,
            WaitKind.RealSeconds => world.Time.RealNow + wait.Duration,
            _ => 0,
        };
    }
}
