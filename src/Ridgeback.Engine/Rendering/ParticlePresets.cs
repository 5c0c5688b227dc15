using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Rendering;

/// <summary>Named particle looks that scene files pick by name; the game adds them, a system's own fields refine them.</summary>
public sealed class ParticlePresets
{
    private readonly Dictionary<string, ParticleSettings> byName = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The presets of <paramref name="world"/>, made the first time they are asked for.</summary>
    public static ParticlePresets Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddService(static _ => new ParticlePresets());
    }

    /// <summary>Every preset name, in the order they were added.</summary>
    public IReadOnlyCollection<string> Names => byName.Keys;

    /// <summary>Adds (or replaces) the preset called <paramref name="name"/>; names are matched ignoring case.</summary>
    public void Add(string name, ParticleSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        byName[name] = settings;
    }

    /// <summary>The preset called <paramref name="name"/>, or null.</summary>
    public ParticleSettings? Find(string name) => byName.GetValueOrDefault(name);
}
