namespace Ridgeback.Engine.Rendering;

/// <summary>What one graphics quality level spends: shadow map size (0 for none), particle share, draw distance and point lights.</summary>
public readonly record struct QualityProfile(int ShadowMapSize, float ParticleShare, float DrawDistance, int MaxPointLights)
{
    public const int Low = 1;
    public const int Medium = 2;
    public const int High = 3;

    /// <summary>The profile of a level; out-of-range levels (0 included) are treated as the nearest real one.</summary>
    public static QualityProfile For(int level) => Math.Clamp(level, Low, High) switch
    {
        Low => new QualityProfile(0, 0.35f, 70f, 4),
        Medium => new QualityProfile(1024, 0.7f, 130f, 8),
        _ => new QualityProfile(2048, 1f, 250f, 8),
    };
}
