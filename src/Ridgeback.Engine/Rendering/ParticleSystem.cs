using System.Numerics;
using Ridgeback.Engine.Content;
using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Rendering;

/// <summary>
/// An effect that emits when asked (<see cref="Emit"/>) or steadily (<see cref="emissionRate"/>),
/// from its object's position along its forward axis. Starts from a preset; any field set here
/// overrides it. Particles live in a fixed pool sized by the graphics quality.
/// </summary>
public sealed class ParticleSystem : Component
{
    /// <summary>"blood", "smoke", "sparks", "fire", "debris" or "muzzle smoke"; empty for plain white puffs.</summary>
    public string preset = string.Empty;

    [DataRange(0, 3600)]
    public float? lifetime;
    [DataRange(-1e4, 1e4)]
    public float? startSpeed;
    [DataRange(0, 1e3)]
    public float? startSize;
    [DataRange(0, 1e3)]
    public float? endSize;
    public Color? startColor;
    public Color? endColor;
    [DataRange(-100, 100)]
    public float? gravityModifier;

    /// <summary>Most particles alive at once at the highest quality.</summary>
    [DataRange(0, 100000)]
    public int? maxParticles;

    /// <summary>Particles per second emitted while enabled; 0 emits only on request.</summary>
    [DataRange(0, 100000)]
    public float emissionRate;

    /// <summary>Particles emitted at once each time the component is enabled.</summary>
    [DataRange(0, 100000)]
    public int burstOnEnable;

    private ParticlePool? pool;
    private ParticleSettings? settings;
    private Random? random;
    private float emissionDebt;
    private int poolQuality;

    public ParticleSettings Settings => settings ??= BuildSettings();

    /// <summary>Live particles, for drawing; empty until the first emit.</summary>
    public ParticlePool? Pool => pool;

    public int AliveCount => pool?.Count ?? 0;

    /// <summary>Starts <paramref name="count"/> particles now (fewer if the pool is full); returns how many started.</summary>
    public int Emit(int count)
    {
        if (count <= 0)
        {
            return 0;
        }

        EnsurePool();
        return pool!.Emit(count, Transform.Position, Transform.Forward, Settings, random!);
    }

    /// <summary>Drops every live particle.</summary>
    public void Clear() => pool?.Clear();

    /// <summary>Forgets cached settings so changed override fields take effect.</summary>
    public void RefreshSettings()
    {
        settings = null;
        pool = null;
    }

    protected override void OnEnabled()
    {
        if (burstOnEnable > 0)
        {
            Emit(burstOnEnable);
        }
    }

    /// <summary>Moves the particles on by <paramref name="deltaTime"/> and emits the steady stream.</summary>
    internal void Simulate(float deltaTime)
    {
        if (emissionRate > 0f)
        {
            emissionDebt += emissionRate * deltaTime;
            var due = (int)emissionDebt;
            emissionDebt -= due;
            Emit(due);
        }

        pool?.Step(deltaTime, Settings);
    }

    private void EnsurePool()
    {
        var quality = World.GetService<RenderSettings>()?.QualityLevel ?? QualityProfile.High;
        if (pool is not null && poolQuality == quality)
        {
            return;
        }

        // The budget changes only with the quality level, never per emit, so play does not allocate.
        var share = QualityProfile.For(quality).ParticleShare;
        pool = new ParticlePool(Math.Max(1, (int)MathF.Ceiling(Settings.Capacity * share)));
        poolQuality = quality;
        // Effects draw from their own sequence, seeded by name, so how many sparks a quality level
        // shows never shifts the game's own random numbers.
        random ??= new Random(StableHash(Owner.Name));
    }

    private static int StableHash(string text)
    {
        var hash = 2166136261u;
        foreach (var c in text)
        {
            hash = (hash ^ c) * 16777619u;
        }

        return (int)hash;
    }

    private ParticleSettings BuildSettings()
    {
        var baseline = (Owner.World is { } world ? ParticlePresets.Of(world).Find(preset) : null) ?? new ParticleSettings();
        return baseline with
        {
            Lifetime = lifetime ?? baseline.Lifetime,
            StartSpeed = startSpeed ?? baseline.StartSpeed,
            StartSize = startSize ?? baseline.StartSize,
            EndSize = endSize ?? baseline.EndSize,
            StartColor = startColor?.ToVector4() ?? baseline.StartColor,
            EndColor = endColor?.ToVector4() ?? baseline.EndColor,
            GravityScale = gravityModifier ?? baseline.GravityScale,
            Capacity = maxParticles ?? baseline.Capacity,
        };
    }
}
