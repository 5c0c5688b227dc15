using Ridgeback.Engine.Rendering;

namespace Ridgeback.Desktop.Rendering;

/// <summary>A pool of live particles and the settings that say how they look.</summary>
public readonly record struct ParticleSource(ParticlePool Pool, ParticleSettings Settings);
