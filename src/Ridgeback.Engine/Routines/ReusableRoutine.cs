namespace Ridgeback.Engine.Routines;

/// <summary>
/// A routine body written out by hand so it can run again once it has ended: a routine started on
/// every shot then costs no allocation, where an iterator method makes a new object each time. The
/// component that starts it gets the same <see cref="Routine"/> handle back each time.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1063", Justification = "holds nothing to release")]
public abstract class ReusableRoutine : IEnumerator<Wait>
{
    /// <summary>The handle of this body's last run; reused by the next run once this one has ended.</summary>
    internal Routine? Handle { get; set; }

    /// <summary>True while a run of this body has not ended; such a body cannot be started again.</summary>
    public bool IsRunning => Handle is { IsRunning: true };

    public Wait Current { get; protected set; }

    object System.Collections.IEnumerator.Current => Current;

    /// <summary>Runs the body up to its next wait (set <see cref="Current"/>); false when it has ended.</summary>
    public abstract bool MoveNext();

    /// <summary>Puts the body back at its beginning for the next run.</summary>
    public abstract void Reset();

    // Ending a run keeps the body for the next one: there is nothing to let go of.
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1063", Justification = "holds nothing to release")]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA1816", Justification = "holds nothing to release")]
    public void Dispose()
    {
    }
}
