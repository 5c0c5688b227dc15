using System.Numerics;

namespace Ridgeback.Engine.Rendering;

/// <summary>How one kind of effect looks and moves. Colour and size run from start to end over each particle's life.</summary>
public sealed record ParticleSettings
{
    public float Lifetime { get; init; } = 1f;

    /// <summary>Fraction by which a particle's lifetime may fall short, so a burst thins out instead of vanishing at once.</summary>
    public float LifetimeJitter { get; init; } = 0.3f;

    public float StartSpeed { get; init; } = 2f;

    public float SpeedJitter { get; init; } = 0.5f;

    /// <summary>Half-angle of the cone around the emitter's forward that particles leave in.</summary>
    public float SpreadDegrees { get; init; } = 30f;

    public float StartSize { get; init; } = 0.2f;

    public float EndSize { get; init; } = 0.2f;

    public Vector4 StartColor { get; init; } = Vector4.One;

    public Vector4 EndColor { get; init; } = new(1f, 1f, 1f, 0f);

    /// <summary>Multiple of world gravity (-9.81 m/s² on Y); negative values rise like smoke.</summary>
    public float GravityScale { get; init; }

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; init; }

    /// <summary>Most particles alive at once at the highest quality; lower qualities scale it down.</summary>
    public int Capacity { get; init; } = 64;

    /// <summary>Glowing particles add light to what is behind them instead of covering it.</summary>
    public bool Additive { get; init; }

    public Vector4 ColorAt(float life01) => Vector4.Lerp(StartColor, EndColor, life01);

    public float SizeAt(float life01) => float.Lerp(StartSize, EndSize, life01);
}
