namespace Ridgeback.Engine.Animation;

/// <summary>
/// A way from one state (or from any, <see cref="AnyState"/>) to another. It is taken when all its
/// conditions hold and, if it has an exit time, once the state's normalized time reaches it; the
/// poses then cross-fade over <see cref="Duration"/> seconds.
/// </summary>
public sealed class AnimatorTransition
{
    public const int AnyState = -1;

    public AnimatorTransition(int from, int to, IReadOnlyList<AnimatorCondition> conditions, float? exitTime, float duration)
    {
        ArgumentNullException.ThrowIfNull(conditions);
        From = from;
        To = to;
        Conditions = [.. conditions];
        ExitTime = exitTime;
        Duration = Math.Max(0f, duration);
    }

    /// <summary>Index of the source state in its layer, or <see cref="AnyState"/>.</summary>
    public int From { get; }

    public int To { get; }

    public AnimatorCondition[] Conditions { get; }

    /// <summary>Normalized time (1 = the end of the first play) at which the transition may leave; null for none.</summary>
    public float? ExitTime { get; }

    /// <summary>Seconds of cross-fade; 0 cuts.</summary>
    public float Duration { get; }
}
