namespace Ridgeback.Engine.Timeline;

/// <summary>
/// One node of a playing timeline: a behaviour with numbered inputs, each with a weight. A track's
/// mixer is a playable whose inputs are its clips' playables; a clip's playable carries its local time.
/// </summary>
public sealed class Playable
{
    private readonly Playable?[] inputs;
    private readonly float[] weights;

    internal Playable(PlayableBehaviour behaviour, int inputCount)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        ArgumentOutOfRangeException.ThrowIfNegative(inputCount);
        Behaviour = behaviour;
        inputs = new Playable?[inputCount];
        weights = new float[inputCount];
    }

    public PlayableBehaviour Behaviour { get; }

    public int InputCount => inputs.Length;

    /// <summary>Seconds into the clip this playable stands for (0 before it starts, its duration after it ends).</summary>
    public double Time { get; internal set; }

    /// <summary>The clip's duration, for clip playables; 0 for mixers.</summary>
    public double Duration { get; internal set; }

    public Playable? GetInput(int index) => inputs[index];

    /// <summary>How much input <paramref name="index"/> counts this frame, 0..1: 0 outside its clip, rising over the blend-in, falling over the blend-out.</summary>
    public float GetInputWeight(int index) => weights[index];

    public T GetBehaviour<T>()
        where T : PlayableBehaviour => (T)Behaviour;

    internal void SetInput(int index, Playable input) => inputs[index] = input;

    internal void SetInputWeight(int index, float weight) => weights[index] = weight;
}
