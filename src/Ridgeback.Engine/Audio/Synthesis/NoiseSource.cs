namespace Ridgeback.Engine.Audio.Synthesis;

/// <summary>
/// Seeded white noise. A small xorshift of our own, so a clip built from the same seed is the
/// same sample for sample on every machine and every runtime version.
/// </summary>
public sealed class NoiseSource
{
    private uint state;

    public NoiseSource(uint seed)
    {
        // Xorshift never leaves zero, so a zero seed is nudged to a fixed non-zero one.
        state = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>A uniform value in [-1, 1).</summary>
    public float Next() => NextUnit() * 2f - 1f;

    /// <summary>A uniform value in [0, 1).</summary>
    public float NextUnit()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (1f / 16777216f);
    }

    /// <summary>A uniform value in [min, max).</summary>
    public float Range(float min, float max) => min + NextUnit() * (max - min);

    /// <summary>Seed derived from a clip name (FNV-1a), stable across runs unlike string hash codes.</summary>
    public static uint SeedFrom(string name)
    {
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash = (hash ^ c) * 16777619u;
        }
        return hash;
    }
}
