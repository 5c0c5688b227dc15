namespace Ridgeback.Engine.Routines;

/// <summary>
/// What a timed routine waits for before it goes on. A value type, so yielding a wait never
/// allocates: <c>yield return Wait.Seconds(0.1f);</c>
/// </summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds, Routine? other, Task? task = null)
    {
        Kind = kind;
        Duration = seconds;
        Other = other;
        Task = task;
    }

    /// <summary>Go on in the next frame.</summary>
    public static Wait NextFrame => default;

    internal WaitKind Kind { get; }

    internal float Duration { get; }

    internal Routine? Other { get; }

    internal Task? Task { get; }

    /// <summary>Go on once this many seconds of game time have passed (time scale applies).</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.GameSeconds, seconds, null);

    /// <summary>Go on once this many seconds of real time have passed (for menus while the game is paused).</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds, null);

    /// <summary>Go on once another routine has ended.</summary>
    public static Wait For(Routine routine) => new(WaitKind.Routine, 0f, routine);

    /// <summary>
    /// Go on, on the main thread, in the first frame after <paramref name="task"/> has finished (run to completion,
    /// failed or been cancelled); the routine reads its outcome from the task. The task runs wherever it likes.
    /// </summary>
    public static Wait For(Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        return new(WaitKind.Task, 0f, null, task);
    }
}
