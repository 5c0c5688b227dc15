namespace Ridgeback.Engine.Routines;

/// <summary>
/// Waits <see cref="Seconds"/> of game time, then makes one call: the shape of most short routines
/// started again and again in play (an effect hiding itself, a reload finishing). Reusable, so a
/// component keeps one and starting it costs nothing.
/// </summary>
public sealed class DelayedCall(Action call) : ReusableRoutine
{
    private bool waited;

    /// <summary>The wait of the next run; read when the run starts.</summary>
    public float Seconds { get; set; }

    public override bool MoveNext()
    {
        if (waited)
        {
            call();
            return false;
        }

        waited = true;
        Current = Wait.Seconds(Seconds);
        return true;
    }

    public override void Reset() => waited = false;
}
