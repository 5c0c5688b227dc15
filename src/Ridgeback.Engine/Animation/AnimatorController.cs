using Ridgeback.Engine.Content;

namespace Ridgeback.Engine.Animation;

/// <summary>
/// The state machines an <see cref="Animator"/> runs: named parameters and layers of states and
/// transitions. Shared by every animator that uses it; each animator keeps its own values and playheads.
/// Loaded from animators/NAME.json.
/// </summary>
public sealed class AnimatorController : IAsset
{
    private readonly Dictionary<string, int> parameterIndex;

    public AnimatorController(string name, IReadOnlyList<AnimatorParameter> parameters, IReadOnlyList<AnimatorLayer> layers)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(layers);
        Name = name;
        Parameters = [.. parameters];
        Layers = [.. layers];
        parameterIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < Parameters.Length; i++)
        {
            parameterIndex.TryAdd(Parameters[i].Name, i);
        }
    }

    public string Name { get; }

    public AnimatorParameter[] Parameters { get; }

    public AnimatorLayer[] Layers { get; }

    /// <summary>Index of the parameter named <paramref name="name"/>, or -1.</summary>
    public int FindParameter(string name) => parameterIndex.TryGetValue(name, out var index) ? index : -1;

    /// <summary>Every clip the controller's states play, each once.</summary>
    public IEnumerable<AnimationClip> Clips() =>
        Layers.SelectMany(l => l.States).Select(s => s.Clip).OfType<AnimationClip>().Distinct();

    /// <summary>
    /// Reads a controller from its JSON text; <paramref name="clips"/> finds the clips its states name
    /// and <paramref name="path"/> names the file in errors.
    /// </summary>
    public static AnimatorController Parse(string name, string path, string json, Func<string, AnimationClip?> clips) =>
        ControllerReader.Read(name, path, json, clips);
}
