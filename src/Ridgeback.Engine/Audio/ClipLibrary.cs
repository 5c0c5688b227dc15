using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Audio;

/// <summary>
/// Makes sounds by name. Most are synthesised from the recipes the game adds, from a seed taken
/// from the name the first time they are asked for, then kept; recorded ones (voice lines, radio
/// calls) are read from <see cref="SoundFolder"/>/NAME.wav, and a recording wins over a recipe of the same name.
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

    /// <summary>Every clip found so far, made or still being made; for benchmarks that wait for them.</summary>
    public IReadOnlyCollection<AudioClip> Found => cache.Values;

    /// <summary>True when a recipe of that name was added.</summary>
    public bool Knows(string name) => recipes.ContainsKey(name);

    /// <summary>Adds (or replaces) the recipe of one named clip; a clip already made keeps its samples.</summary>
    public void Add(string name, ClipRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        recipes[name] = recipe;
    }

    /// <summary>
    /// Synthesised clips are made on worker threads, so loading a scene that names them does not wait
    /// for their samples (music takes a few hundred milliseconds). The window's game turns this on;
    /// headless runs leave it off, so a clip is whole the moment it is found.
    /// </summary>
    public bool MakeInBackground { get; set; }

    /// <summary>Where recorded sounds live (content/sounds); null for a library of synthesised sounds only.</summary>
    public string? SoundFolder { get; set; }

    /// <summary>The clip of that name, made on first request; null for a name no recipe has.</summary>
    public AudioClip? Find(string name)
    {
        if (cache.TryGetValue(name, out var clip))
        {
            return clip;
        }

        // A recording of a name (a radio call spoken by a voice) takes the place of its synthesised stand-in.
        clip = FindRecorded(name);
        if (clip is not null)
        {
            return clip;
        }

        if (!recipes.TryGetValue(name, out var recipe))
        {
            return null;
        }

        clip = MakeInBackground ? recipe.BuildInBackground(name) : recipe.Build(name);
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

    private AudioClip? FindRecorded(string name)
    {
        if (SoundFolder is null || name.Length == 0 || name.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(name))
        {
            return null;
        }

        var path = Path.Combine(SoundFolder, name + ".wav");
        if (!File.Exists(path))
        {
            return null;
        }

        var clip = WavReader.Read(name, path);
        cache.Add(name, clip);
        return clip;
    }
}
