using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Audio;

/// <summary>
/// Makes sounds by name from the recipes the game adds. Nothing ships as a file: a clip is
/// synthesised from a seed taken from its name the first time it is asked for, then kept.
/// </summary>
public sealed class ClipLibrary
{
    private readonly Dictionary<string, ClipRecipe> recipes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> cache = new(StringComparer.Ordinal);

    /// <summary>The library of <paramref name="world"/>, made the first time it is asked for.</summary>
    public static ClipLibrary Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddService(static _ => new ClipLibrary());
    }

    /// <summary>Every name this library can make, in the order they were added.</summary>
    public IReadOnlyCollection<string> Names => recipes.Keys;

    /// <summary>True when a recipe of that name was added.</summary>
    public bool Knows(string name) => recipes.ContainsKey(name);

    /// <summary>Adds (or replaces) the recipe of one named clip; a clip already made keeps its samples.</summary>
    public void Add(string name, ClipRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        recipes[name] = recipe;
    }

    /// <summary>The clip of that name, made on first request; null for a name no recipe has.</summary>
    public AudioClip? Find(string name)
    {
        if (cache.TryGetValue(name, out var clip))
        {
            return clip;
        }

        if (!recipes.TryGetValue(name, out var recipe))
        {
            return null;
        }

        clip = recipe.Build(name);
        cache.Add(name, clip);
        return clip;
    }

    /// <summary>The clip of that name; an unknown name is a fault of the caller.</summary>
    public AudioClip Get(string name) =>
        Find(name) ?? throw new KeyNotFoundException($"no sound named '{name}'");

    /// <summary>Makes the named clips now, so the long ones (music) do not stall the first frame that plays them.</summary>
    public void Preload(IEnumerable<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        foreach (var name in names)
        {
            Get(name);
        }
    }
}
