namespace Ridgeback.Engine.Animation;

/// <summary>A state machine whose pose overrides the layers beneath it, by weight, on the properties its clips key.</summary>
public sealed class AnimatorLayer
{
    private readonly Dictionary<string, int> stateIndex;

    public AnimatorLayer(string name, float defaultWeight, IReadOnlyList<AnimatorState> states, int defaultState, IReadOnlyList<AnimatorTransition> transitions)
    {
        ArgumentNullException.ThrowIfNull(states);
        ArgumentNullException.ThrowIfNull(transitions);
        Name = name;
        DefaultWeight = defaultWeight;
        States = [.. states];
        DefaultState = defaultState;
        stateIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < States.Length; i++)
        {
            stateIndex.TryAdd(States[i].Name, i);
        }

        // Any-state transitions are tried first, then the current state's own, each in file order.
        AnyTransitions = [.. transitions.Where(t => t.From == AnimatorTransition.AnyState)];
        var byState = new AnimatorTransition[States.Length][];
        for (var i = 0; i < States.Length; i++)
        {
            var from = i;
            byState[i] = [.. transitions.Where(t => t.From == from)];
        }

        TransitionsFrom = byState;
    }

    public string Name { get; }

    public float DefaultWeight { get; }

    public AnimatorState[] States { get; }

    public int DefaultState { get; }

    public AnimatorTransition[] AnyTransitions { get; }

    /// <summary>For each state, the transitions leaving it.</summary>
    public AnimatorTransition[][] TransitionsFrom { get; }

    /// <summary>Index of the state named <paramref name="name"/>, or -1.</summary>
    public int FindState(string name) => stateIndex.TryGetValue(name, out var index) ? index : -1;
}
