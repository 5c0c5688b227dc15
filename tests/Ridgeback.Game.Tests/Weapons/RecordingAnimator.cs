using Ridgeback.Game.Weapons;

namespace Ridgeback.Game.Tests.Weapons;

/// <summary>Keeps the last value written to each parameter, as an animator does between frames.</summary>
internal sealed class RecordingAnimator : IGunAnimator
{
    public Dictionary<string, bool> Bools { get; } = new();

    public Dictionary<string, float> Floats { get; } = new();

    public float[] LayerWeights { get; } = new float[2];

    public bool this[string name] => Bools.GetValueOrDefault(name);

    public void SetBool(string name, bool value) => Bools[name] = value;

    public void SetFloat(string name, float value) => Floats[name] = value;

    public void SetLayerWeight(int layer, float weight) => LayerWeights[layer] = weight;
}
